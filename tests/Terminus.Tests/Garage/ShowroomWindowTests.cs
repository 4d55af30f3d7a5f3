/*
 * Runs the game as a separate process on a virtual display and judges the showroom by the pixels
 * of a screenshot. Shot starts the process, optionally with timed clicks from a script file, and
 * loads the picture it leaves. Share then measures how much of a rectangle passes a colour test,
 * so the checks tolerate small differences in drawing.
 */
using Raylib_cs;
using Terminus.Tests.Support;

namespace Terminus.Tests.Garage;

[Collection("Window")]
public class ShowroomWindowTests
{
    /// <summary>Runs the showroom in a window for <paramref name="seconds"/> with the script lines; the screenshot, loaded.</summary>
    private static Image Shot(VirtualDisplay display, string seconds, params string[] script)
    {
        var dir = GameProcess.TempDataDir();
        var shot = Path.Combine(dir, "store.png");
        var args = new List<string> { "--scene", "Store", "--seconds", seconds, "--screenshot", shot, "--data-dir", dir };
        if (script.Length > 0)
        {
            // The script goes beside the data directory and not inside it, so the game's data
            // directory holds no file of the test's.
            var path = Path.Combine(dir, "..", Path.GetFileName(dir) + ".script");
            File.WriteAllLines(path, script);
            args.AddRange(["--script", path]);
        }
        var (code, _, stderr) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, args.ToArray());
        Assert.True(code == 0, stderr);
        // The image is unmanaged memory that now belongs to the caller, who must unload it.
        return Raylib.LoadImage(shot);
    }

    [SkippableFact]
    public void The_showroom_shows_the_red_city_bus_under_its_buttons_and_the_paint_shop_repaints_it_blue()
    {
        using var display = new VirtualDisplay();
        Skip.If(display.Name == null, display.SkipReason);

        var image = Shot(display, "1.5");
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(Share(image, 1030, 610, 200, 70, c => c.G > 150 && c.R < 110) > 0.5f, "no green Drive button at the bottom right");
            Assert.True(Share(image, 1050, 40, 44, 44, c => c.R > 190 && c.G > 140 && c.B < 110) > 0.2f, "no coin beside the cash");
            Assert.True(Share(image, 300, 200, 680, 300, Red) > 0.04f, "no red bus on the turntable");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // The second click waits until 1.3 seconds, after the paint shop has been opened at 0.5,
        // and the run lasts 3 seconds so the new paint is on screen.
        image = Shot(display, "3", "0.5 click CustomizeButton", "1.3 click Colour2");
        try
        {
            Assert.True(Share(image, 40, 200, 360, 330, c => c.R + c.G + c.B < 240) > 0.4f, "no paint shop panel at the left");
            // The rectangle starts at x = 440, clear of the panel area measured up to x = 400.
            Assert.True(Share(image, 440, 200, 600, 300, c => c.B > 140 && c.R < 90 && c.G < 140) > 0.04f, "the bus is not blue");
            Assert.True(Share(image, 440, 200, 600, 300, Red) < 0.01f, "the bus is still red");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool Red(Color c) => c.R > 110 && c.G < 60 && c.B < 60;

    /// <summary>
    /// Samples every second pixel both ways, a quarter of the area: 200 by 70 gives 100 * 35 = 3500
    /// samples. The rectangle must not be empty and should lie inside the image.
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
