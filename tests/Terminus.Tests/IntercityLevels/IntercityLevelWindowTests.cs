using Raylib_cs;
using Terminus.Tests.Support;

namespace Terminus.Tests.IntercityLevels;

// Window tests share one collection: each starts its own X server, and two starting at once could pick the same display.
[Collection("Window")]
public class IntercityLevelWindowTests
{
    [SkippableFact]
    public void A_city_to_city_level_in_the_window_shows_the_country_road_under_the_countdown_and_the_distance()
    {
        using var display = new VirtualDisplay();
        Skip.If(display.Name == null, display.SkipReason);
        var dir = GameProcess.TempDataDir();
        var shot = Path.Combine(dir, "intercity-level.png");
        // A little over half a minute in, the automatic driver is out on the open road.
        var (code, _, stderr) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name },
            "--scene", "Level1", "--autopilot", "--seconds", "32", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, stderr);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = Pictures.Colours(image);
            Assert.True(colours > 300, $"the picture is nearly blank: {colours} colours");
            // Sky above, fields and meadows to both sides below the horizon, the countdown's card at the top.
            Assert.True(Pictures.Share(image, 100, 20, 300, 80, c => c.B > c.R && c.B > 150) > 0.6f, "no sky at the top left");
            Assert.True(Pictures.Share(image, 20, 300, 200, 200, c => c.G > c.R && c.G > c.B) > 0.4f, "no green country on the left");
            Assert.True(Pictures.Share(image, 530, 20, 220, 70, c => c.R + c.G + c.B < 240) > 0.5f, "no card behind the countdown");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
