using System.Text.Json;
using Terminus.Tests.Support;

namespace Terminus.Tests.CityLevels;

public class AutopilotProgramTests
{
    [Fact]
    public void The_program_with_autopilot_plays_the_first_city_level_to_the_end_and_saves_the_pay_and_the_unlock()
    {
        var dir = GameProcess.TempDataDir();
        // No time limit: a driven run without a window ends by itself once the completion screen is up.
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--scene", "CityLevel1", "--autopilot",
            "--set", "Cash=40", "--print-store", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        Assert.Contains("the level has ended (complete); the run ends", stderr, StringComparison.Ordinal);
        var store = JsonSerializer.Deserialize<Dictionary<string, int>>(stdout)!;
        // 150 to start with, 50 and 55 in fares, 100 for the fuel.
        Assert.Equal(40 + 155, store["Cash"]);
        Assert.Equal(1, store["CityLevel2Unlocked"]);
    }
}
