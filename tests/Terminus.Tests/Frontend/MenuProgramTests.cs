/*
 * Runs the game as a separate headless process, steers it with a timed script and compares the
 * settings store it prints as JSON. Each test starts on its own data directory, and Script writes
 * the script file beside it. The second test runs the game twice on one directory, so the second
 * printout shows what the first run saved.
 */
using System.Text.Json;
using Terminus.Tests.Support;

namespace Terminus.Tests.Frontend;

public class MenuProgramTests
{
    [Fact]
    public void A_fresh_store_holds_exactly_the_menus_settings_once_the_splash_has_opened_the_menu()
    {
        var dir = GameProcess.TempDataDir();
        var script = Script(dir, "5.0 expect-scene MainMenu");
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--script", script, "--seconds", "5.5", "--print-store", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        Assert.Equal(new Dictionary<string, int>
        {
            ["ControlCount"] = 1, ["High"] = 1, ["Music"] = 1, ["QualityCount"] = 3, ["Sound"] = 1, ["SteeringWheel"] = 1,
        }, JsonSerializer.Deserialize<Dictionary<string, int>>(stdout));
    }

    [Fact]
    public void Settings_chosen_in_the_menu_survive_a_restart_and_quitting_from_the_menu_ends_the_program_cleanly()
    {
        var dir = GameProcess.TempDataDir();
        var script = Script(dir,
            "0.5 click OnSettingsClick",
            "1.2 click MusicOFFclick",
            "1.4 click ControlNextClick",
            "1.6 click QualityPrevClick",
            "1.8 click QualityPrevClick",
            "2.0 click SettingsBackClick",
            "2.7 click OnQuitClick",
            "3.4 click OnQuitYesClick",
            "4.0 expect-scene NoSuchScene");   // reached only if the quit did not end the run
        // The 600 second limit lies far beyond the 4.0 line, so running out of time cannot pass
        // for a working quit.
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--scene", "MainMenu", "--script", script, "--seconds", "600",
            "--print-store", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        // Two steps back take QualityCount from 3 to 1, which goes with Low = 1; one step on takes
        // ControlCount from 1 to 2, which goes with Tilt = 1.
        var chosen = new Dictionary<string, int>
        {
            ["Buttons"] = 0, ["ControlCount"] = 2, ["High"] = 0, ["Low"] = 1, ["Medium"] = 0, ["Music"] = 0, ["QualityCount"] = 1,
            ["Sound"] = 1, ["SteeringWheel"] = 0, ["Tilt"] = 1,
        };
        Assert.Equal(chosen, JsonSerializer.Deserialize<Dictionary<string, int>>(stdout));

        (code, stdout, stderr) = GameProcess.Run("--headless", "--scene", "MainMenu", "--frames", "10", "--print-store", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        Assert.Equal(chosen, JsonSerializer.Deserialize<Dictionary<string, int>>(stdout));
    }

    private static string Script(string dir, params string[] lines)
    {
        // For a directory ending in "abc" this gives "abc.script" next to it. The directory must
        // not end in a separator, or its file name would be empty.
        var path = Path.Combine(dir, "..", Path.GetFileName(dir) + ".script");
        File.WriteAllLines(path, lines);
        return path;
    }
}
