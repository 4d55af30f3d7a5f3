/*
 * Runs the game as a separate process on a virtual display, has it save a screenshot after a fixed
 * number of frames, and judges the picture by its pixels. Counting distinct colours rules out a
 * blank picture, and Share then measures how much of a given rectangle has the colour expected of
 * a card, coin or face. No reference image is compared, so small changes in the drawing pass.
 */
using Raylib_cs;
using Terminus.Tests.Support;

namespace Terminus.Tests.CityLevels;

// Window tests share one collection: each starts its own X server, and two starting at once could pick the same display.
[Collection("Window")]
public class CityLevelWindowTests
{
    [SkippableFact]
    public void The_first_city_level_in_the_window_shows_the_street_under_the_mission_display()
    {
        using var display = new VirtualDisplay();
        // Without a virtual display the test is reported as skipped, not failed.
        Skip.If(display.Name == null, display.SkipReason);
        var dir = GameProcess.TempDataDir();
        var shot = Path.Combine(dir, "city-level.png");
        var (code, _, stderr) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name },
            "--scene", "CityLevel1", "--autopilot", "--frames", "150", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, stderr);

        var image = Raylib.LoadImage(shot);
        try
        {
            // Checked first because the rectangles below are fixed pixel positions that only fit a
            // picture of this size.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<int>();
            // Every fourth pixel both ways gives 320 × 180 = 57,600 samples.
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                }
            }
            Assert.True(colours.Count > 300, $"the picture is nearly blank: {colours.Count} colours");
            // The cash and passenger card at the top left with its gold coin, the countdown's card at the top, the smiling mood face.
            Assert.True(Share(image, 24, 24, 240, 116, c => c.R + c.G + c.B < 240) > 0.5f, "no dark card behind cash and passengers");
            Assert.True(Share(image, 36, 32, 46, 46, c => c.R > 190 && c.G > 140 && c.B < 110) > 0.2f, "no coin beside the cash");
            Assert.True(Share(image, 530, 20, 220, 70, c => c.R + c.G + c.B < 240) > 0.5f, "no card behind the countdown");
            Assert.True(Share(image, 998, 28, 40, 40, c => c.R > 190 && c.G > 160 && c.B < 120) > 0.2f, "no mood face");
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Samples every second pixel both ways, so a 46 × 46 area gives 23 × 23 = 529 samples. Width
    /// and height must be positive: an empty area would divide zero by zero, and the resulting NaN
    /// fails every comparison.
    /// </summary>
    private static float Share(Image image, int x0, int y0, int width, int height, Func<Color, bool> test)
    {
        int hits = 0, all = 0;
        for (var y = y0; y < y0 + height; y += 2)
        {
            for (var x = x0; x < x0 + width; x += 2)
            {
                all++;
                if (test(Raylib.GetImageColor(image, x, y))) hits++;
            }
        }
        return (float)hits / all;
    }
}
