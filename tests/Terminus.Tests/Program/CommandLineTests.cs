using System.Text.Json;
using Terminus.Tests.Support;

namespace Terminus.Tests.Program;

public class CommandLineTests
{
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
        Assert.Equal(5, values["Cash"]);
        Assert.True(File.Exists(Path.Combine(dir, "terminus.log")));
    }

    [Theory]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--set", "Cash")]
    [InlineData("--set", "Cash=lots")]
    [InlineData("--set", "Cash=99999999999")]
    [InlineData("--seconds", "-1")]
    [InlineData("--frames", "ten")]
    [InlineData("--no-such-option")]
    [InlineData("--screenshot", "shot.png")]
    public void A_bad_argument_prints_one_line_exits_2_and_touches_no_data(params string[] bad)
    {
        var dir = Path.Combine(GameProcess.TempDataDir(), "never");
        var (code, stdout, stderr) = GameProcess.Run([.. bad, "--headless", "--data-dir", dir]);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void Bench_reports_frame_times_and_an_allocation_free_empty_loop()
    {
        var dir = GameProcess.TempDataDir();
        var (code, stdout, _) = GameProcess.Run("--headless", "--scene", "DevRoom", "--frames", "1200", "--bench", "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.Matches(@"frame time median [\d.]+ ms, p99 [\d.]+ ms", stdout);
        Assert.Contains("allocated per frame mean 0.0 B, max 0 B", stdout, StringComparison.Ordinal);
    }
}
