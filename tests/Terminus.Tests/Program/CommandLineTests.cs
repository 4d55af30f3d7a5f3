/*
 * Runs the game as a separate process and judges it from outside: exit code, standard output,
 * standard error and the files it leaves. Good arguments must end with 0 and bad ones with 2 and a
 * single line on standard error. Runs share state only through the directory passed with
 * --data-dir, so a value that one run stores can be looked for in the next.
 */
using System.Text.Json;
using Terminus.Tests.Support;

namespace Terminus.Tests.Program;

public class CommandLineTests
{
    /// <summary>
    /// The values are given as Cash, Bus1, Abc and must come out in sorted order, as the whole of
    /// standard output.
    /// </summary>
    [Fact]
    public void Set_values_are_stored_and_printed_sorted_and_still_there_in_the_next_run()
    {
        var dir = GameProcess.TempDataDir();
        // Within the splash: the menu, which writes its settings, is not reached yet.
        var (code, stdout, _) = GameProcess.Run("--headless", "--frames", "100", "--set", "Cash=5", "--set", "Bus1=1", "--set", "Abc=-3",
            "--print-store", "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.Equal("""{"Abc":-3,"Bus1":1,"Cash":5}""", stdout.Trim());

        (code, stdout, _) = GameProcess.Run("--headless", "--frames", "10", "--print-store", "--data-dir", dir);
        Assert.Equal(0, code);
        var values = JsonSerializer.Deserialize<Dictionary<string, int>>(stdout)!;
        // This run sets nothing, so the 5 can only have come from the data directory.
        Assert.Equal(5, values["Cash"]);
        Assert.True(File.Exists(Path.Combine(dir, "terminus.log")));
    }

    [Theory]
    [InlineData("terminus: --scene: there is no scene named 'NoSuchScene'", "--scene", "NoSuchScene")]
    [InlineData("terminus: --scene needs a scene name, but the option --autopilot follows it", "--scene", "--autopilot")]
    [InlineData("terminus: --set expects KEY=VALUE, not 'Cash'", "--set", "Cash")]
    [InlineData("terminus: --set Cash: 'lots' is not a whole number", "--set", "Cash=lots")]
    [InlineData("terminus: --set Cash: '99999999999' is not a whole number", "--set", "Cash=99999999999")]
    [InlineData("terminus: --set needs KEY=VALUE", "--set")]
    [InlineData("terminus: --set needs KEY=VALUE, but the option --print-store follows it", "--set", "--print-store")]
    [InlineData("terminus: --set ' =5': the key before '=' is blank", "--set", " =5")]
    [InlineData("terminus: --set '=5': the key before '=' is blank", "--set", "=5")]
    [InlineData("terminus: --set 'Ca\\u0009sh=5': the key holds a control character", "--set", "Ca\tsh=5")]
    [InlineData("terminus: --set ' Cash=5': the key starts or ends with a space", "--set", " Cash=5")]
    [InlineData("terminus: --seconds expects a number of seconds, zero or more, not '-1'", "--seconds", "-1")]
    [InlineData("terminus: --seconds expects a number of seconds, zero or more, not 'soon'", "--seconds", "soon")]
    [InlineData("terminus: --frames expects a whole number of frames, zero or more, not 'ten'", "--frames", "ten")]
    [InlineData("terminus: --frames is given twice ('1' and '2')", "--frames", "1", "--frames", "2")]
    [InlineData("terminus: --no-such-option is not an option", "--no-such-option")]
    [InlineData("terminus: 'extra' is not an option, and no option before it takes a value", "--print-store", "extra")]
    [InlineData("terminus: --print-store takes no value", "--print-store=yes")]
    [InlineData("terminus: --screenshot needs the window; it cannot be used with --headless", "--screenshot", "shot.png")]
    [InlineData("terminus: --script needs a script file, not a blank", "--script", "")]
    [InlineData("terminus: --script /no/such/script.txt:0: cannot read the script", "--script", "/no/such/script.txt")]
    [InlineData("terminus: --data-dir needs a directory, not a blank", "--data-dir", "  ")]
    [InlineData("terminus: --window expects WIDTHxHEIGHT in pixels (for example 1280x720), not 'big'", "--window", "big")]
    [InlineData("terminus: --window expects WIDTHxHEIGHT in pixels (for example 1280x720), not '-800x600'", "--window", "-800x600")]
    [InlineData("terminus: --window 100x100: the window must be at least 640x360", "--window", "100x100")]
    [InlineData("terminus: --window 99999x720: the window must be at least 640x360", "--window", "99999x720")]
    [InlineData("terminus: --window needs the window; it cannot be used with --headless", "--window", "960x540")]
    public void A_bad_argument_prints_one_line_that_names_it_exits_2_and_touches_no_data(string says, params string[] bad)
    {
        // Only the parent exists. The program would have to create this directory to store
        // anything, so its absence at the end shows that the arguments were refused before any
        // data was touched.
        var dir = Path.Combine(GameProcess.TempDataDir(), "never");
        // The bad arguments come after a valid --data-dir. The row with a blank --data-dir
        // therefore gives that option twice, and the blank is what must be reported.
        var (code, stdout, stderr) = GameProcess.Run(["--headless", "--data-dir", dir, .. bad]);
        // Standard error is the failure message, so a wrong exit code shows what the program said.
        Assert.True(code == 2, stderr);
        Assert.Equal("", stdout);
        // Dropping empty entries removes the piece after the final line break; Single then fails
        // on a second line as well as on none.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(says, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(dir));
    }

    /// <summary>
    /// Each option gets an existing path of the other kind: --script the directory, --data-dir the
    /// file. The line must open with the option at fault and contain the reason.
    /// </summary>
    [Theory]
    [InlineData("--script", "a directory, not a script file")]
    [InlineData("--data-dir", "is a file, not a directory")]
    public void A_path_of_the_wrong_kind_is_refused_by_its_option(string option, string says)
    {
        var dir = GameProcess.TempDataDir();
        var file = Path.Combine(dir, "file.txt");
        File.WriteAllText(file, "");
        var (code, _, stderr) = GameProcess.Run("--headless", option, option == "--script" ? dir : file);
        Assert.Equal(2, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"terminus: {option} ", line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Bench_reports_frame_times_and_an_allocation_free_empty_loop()
    {
        var dir = GameProcess.TempDataDir();
        var (code, stdout, _) = GameProcess.Run("--headless", "--scene", "DevRoom", "--frames", "1200", "--bench", "--data-dir", dir);
        Assert.Equal(0, code);
        // Times differ between machines, so only their form is checked, while the allocation
        // figures below are matched exactly.
        Assert.Matches(@"frame time median [\d.]+ ms, p99 [\d.]+ ms", stdout);
        // The maximum is the strict part: 40 bytes in one of 1200 frames give a mean of about
        // 0.03, which would print as 0.0, but the maximum would show 40.
        Assert.Contains("allocated per frame mean 0.0 B, max 0 B", stdout, StringComparison.Ordinal);
    }
}
