/*
 * Runs the whole program against a save store it cannot read or write, a log path it cannot use
 * and a full disk. The tests first make a good store where one is needed, then cause the trouble,
 * run the game and look at its exit code, its messages and what is left on disk. Log lines share
 * standard error with the messages to the player, so those are picked out by their "terminus:"
 * prefix. The rule throughout is that trouble is named and earlier progress is not damaged.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Program;

/// <summary>
/// The tests set Unix file modes, which .NET does not support on Windows. This attribute informs
/// the platform analyser; it does not skip the tests at run time.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class SaveStoreProgramTests
{
    /// <summary>
    /// Each trouble at start as the player meets it: what the program says (one line naming the trouble and the
    /// remedy), how it ends, and that the saved progress is exactly what it was.
    /// </summary>
    [SkippableTheory]
    [InlineData("read-only file", 0, "save.db is read-only: progress cannot be saved; check the permissions of")]
    [InlineData("read-only directory", 0, "is read-only: progress cannot be saved; check its permissions or choose another with --data-dir")]
    [InlineData("permission denied", 1, "save.db cannot be read (permission denied): check its owner and permissions")]
    public void A_store_the_player_cannot_write_is_left_untouched_and_the_level_still_plays_when_it_can_be_read(string trouble, int exit, string says)
    {
        var dir = GameProcess.TempDataDir();
        // An ordinary run makes the store with Cash at 70, so there is real progress to protect.
        var made = GameProcess.Run("--headless", "--frames", "2", "--set", "Cash=70", "--data-dir", dir);
        Assert.True(made.ExitCode == 0, made.Stderr);
        var save = Path.Combine(dir, SaveStore.FileName);
        // The fingerprint lists the log by name only, because the next run may write to it. The
        // other files are hashed, and an added or missing entry also changes the result.
        var before = Fingerprint(dir);

        // File modes do not hold back root, so the game has to run without privileges for the
        // trouble to be real. A null result means that this could not be arranged, and skip then
        // says why.
        var run = GameProcess.RunUnprivileged(dir, () =>
        {
            switch (trouble)
            {
                case "read-only file":
                    File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                    break;
                case "read-only directory":
                    // Without write permission on the directory the store can still be opened and
                    // read, but no file can be created, renamed or deleted beside it.
                    File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
                    break;
                case "permission denied":
                    File.SetUnixFileMode(save, UnixFileMode.None);
                    break;
            }
        }, out var skip, "--headless", "--scene", "CityLevel1", "--autopilot", "--print-store", "--data-dir", dir);
        Skip.If(run == null, skip);
        var (code, stdout, stderr) = run.Value;

        Assert.True(code == exit, stderr);
        var lines = stderr.Split('\n').Where(l => l.StartsWith("terminus:", StringComparison.Ordinal)).ToList();
        Assert.Contains(lines, l => l.Contains(says, StringComparison.Ordinal));
        // Access is restored before the comparison, since Fingerprint has to list the directory
        // and read a store whose mode may be None.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before, Fingerprint(dir));
        // An unreadable store ends the game before it plays: nothing is printed and the single
        // message is the whole answer. The read-only cases go on below.
        if (exit != 0)
        {
            Assert.Equal("", stdout);
            Assert.Single(lines);
            return;
        }
        // The level was played to the end with the saved cash; its pay is shown but not kept.
        Assert.Contains("the level has ended (complete)", stderr, StringComparison.Ordinal);
        var store = JsonSerializer.Deserialize<Dictionary<string, int>>(stdout)!;
        // The printed store is the one in memory: 70 read from the file plus 155 earned makes 225,
        // while the fingerprint above has shown that the file did not change.
        Assert.Equal(70 + 155, store["Cash"]);
        Assert.Contains(lines, l => l.Contains("of this run not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_directory_in_place_of_the_store_stops_the_game_with_one_line_and_exit_1()
    {
        var dir = GameProcess.TempDataDir();
        // A directory takes the store's name, so the path exists but cannot be opened as a file.
        Directory.CreateDirectory(Path.Combine(dir, SaveStore.FileName));
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dir);
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"terminus: {Path.Combine(dir, SaveStore.FileName)} is a directory, not a save file: move it away and start the game again", line);
        // The game must leave the directory for the player to move, not delete or replace it.
        Assert.True(Directory.Exists(Path.Combine(dir, SaveStore.FileName)));
    }

    [Fact]
    public void A_log_path_that_is_a_directory_is_said_once_and_the_game_runs_with_the_log_on_standard_error()
    {
        var dir = GameProcess.TempDataDir();
        Directory.CreateDirectory(Path.Combine(dir, GameLog.FileName));
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--frames", "5", "--set", "Cash=4", "--print-store", "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.Equal("""{"Cash":4}""", stdout.Trim());
        // Because the log now goes to standard error too, only the prefixed lines are counted;
        // Single proves that the trouble is said once.
        var line = Assert.Single(stderr.Split('\n'), l => l.StartsWith("terminus:", StringComparison.Ordinal));
        Assert.Equal($"terminus: the log {Path.Combine(dir, GameLog.FileName)} is a directory; the log goes to standard error only", line);
        Assert.Contains("[INF] Terminus starts", stderr, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_disk_full_at_start_never_stops_the_game_is_said_at_start_and_at_quit_and_the_next_run_saves_once_there_is_room()
    {
        using var disk = new SmallDisk();
        Skip.If(!disk.Mounted, disk.SkipReason);
        // Saved while there is still room: this 5 is the value that must survive the full disk.
        var made = GameProcess.Run("--headless", "--frames", "2", "--set", "Cash=5", "--data-dir", disk.DataDir);
        Assert.True(made.ExitCode == 0, made.Stderr);

        disk.Fill();
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--scene", "DevStoreSoak", "--frames", "600", "--set", "Cash=9", "--print-store", "--data-dir", disk.DataDir);
        Assert.True(code == 0, stderr);
        // The new value counts within the run although it cannot be written.
        Assert.Contains("\"Cash\":9", stdout, StringComparison.Ordinal);
        var lines = stderr.Split('\n').Where(l => l.StartsWith("terminus:", StringComparison.Ordinal)).ToList();
        // Exactly two messages, one at start and one at quit: failed saves in between must not add
        // a line each.
        Assert.Equal(2, lines.Count);
        Assert.Matches(@"^terminus: the disk that holds .* is full: progress cannot be saved until there is room; free some space$", lines[0]);
        Assert.Matches(@"^terminus: \d+ changes could not be saved at quit: the disk that holds .* is full", lines[1]);
        Assert.DoesNotContain("Unhandled", stderr, StringComparison.Ordinal);

        disk.Free();
        (code, stdout, _) = GameProcess.Run("--headless", "--frames", "2", "--print-store", "--data-dir", disk.DataDir);
        Assert.Equal(0, code);
        // The 9 of the full-disk run is lost, but the older 5 is still whole, so the failed writes
        // did not damage the store.
        Assert.Contains("\"Cash\":5", stdout, StringComparison.Ordinal);
        (code, _, stderr) = GameProcess.Run("--headless", "--frames", "2", "--set", "Cash=9", "--data-dir", disk.DataDir);
        Assert.Equal(0, code);
        // With room again the save raises no message, and the run after it reads the 9 back from
        // disk.
        Assert.DoesNotContain("terminus:", stderr, StringComparison.Ordinal);
        (_, stdout, _) = GameProcess.Run("--headless", "--frames", "2", "--print-store", "--data-dir", disk.DataDir);
        Assert.Contains("\"Cash\":9", stdout, StringComparison.Ordinal);
    }

    /// <summary>Every file of the directory with a hash of its bytes.</summary>
    private static string Fingerprint(string dir) =>
        string.Join("\n", Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal)
            .Select(p => Path.GetFileName(p) + " " + (File.Exists(p) && Path.GetFileName(p) != GameLog.FileName ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p))) : "")));
}
