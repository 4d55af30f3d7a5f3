/*
 * Runs the game as a separate process without a window, lets the automatic driver finish a level,
 * and checks the saved values the process prints on exit.
 */
using System.Text.Json;
using Terminus.Tests.Support;

namespace Terminus.Tests.IntercityLevels;

public class IntercityProgramTests
{
    [Fact]
    public void The_program_with_autopilot_drives_a_city_to_city_level_to_the_end_and_saves_the_reward_and_the_unlock()
    {
        var dir = GameProcess.TempDataDir();
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--scene", "Level3", "--autopilot", "--set", "Cash=40", "--print-store", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        Assert.Contains("the level has ended (complete); the run ends", stderr, StringComparison.Ordinal);
        // Deserialising needs stdout to hold nothing but the store's JSON, so the run's messages
        // are looked for on stderr.
        var store = JsonSerializer.Deserialize<Dictionary<string, int>>(stdout)!;
        // Level 3 pays 400 once, and opens level 4 only.
        Assert.Equal(40 + 400, store["Cash"]);
        Assert.Equal(1, store["Level4Unlocked"]);
        Assert.Equal(0, store["Level5Unlocked"]);
    }
}
