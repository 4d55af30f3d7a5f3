/*
 * Runs the game on a virtual display, has it save a screenshot and judges the picture by counting
 * pixels of the expected colours in the expected places. The picture is loaded only after the
 * process has ended with code 0. Without a display the test is skipped, not failed.
 */
using Raylib_cs;
using Terminus.Tests.Support;

namespace Terminus.Tests.Frontend;

[Collection("Window")]
public class MenuWindowTests
{
    [SkippableFact]
    public void The_menu_in_the_window_shows_the_title_and_its_buttons_over_the_street_with_the_bus()
    {
        using var display = new VirtualDisplay();
        Skip.If(display.Name == null, display.SkipReason);
        var dir = GameProcess.TempDataDir();
        var shot = Path.Combine(dir, "menu.png");
        var (code, _, stderr) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name },
            "--scene", "MainMenu", "--seconds", "2", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, stderr);

        var image = Raylib.LoadImage(shot);
        try
        {
            // The pixel ranges below are fixed for this size, so any other size has to fail first.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            int sky = 0, card = 0, play = 0, bus = 0, samples = 0;
            var colours = new HashSet<int>();
            // Every fourth pixel both ways gives 320 × 180 = 57,600 samples, so the sky needs more
            // than 960 of them and the bus more than 288.
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    samples++;
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                    if (y < image.Height / 3 && x > image.Width / 2 && c.B > 170 && c.B > c.R + 25) sky++;
                    // The title card's dark glass, top left; the play button's green, right.
                    if (x is > 70 and < 440 && y is > 60 and < 200 && c.R < 60 && c.G < 60 && c.B < 70) card++;
                    if (x is > 830 and < 1200 && y is > 450 and < 570 && c.G > 150 && c.G > c.R + 80 && c.G > c.B + 30) play++;
                    // The bus's red paint between the menu's buttons and the play button.
                    if (x is > 460 and < 810 && c.R > 60 && c.R > 2.5 * c.G && c.R > 2.5 * c.B) bus++;
                }
            }
            Assert.True(colours.Count > 300, $"the picture is nearly blank: {colours.Count} colours");
            Assert.True(sky > samples / 60, $"too little sky: {sky} of {samples}");
            // The card's area holds 92 × 34 = 3,128 samples and the play button's 92 × 30 = 2,760,
            // which leaves room for lettering and edges in other colours.
            Assert.True(card > 1000, $"no title card: {card}");
            Assert.True(play > 1500, $"no play button: {play}");
            Assert.True(bus > samples / 200, $"too little bus: {bus} of {samples}");
        }
        finally
        {
            // The image lives in native memory, so it is freed here even when an assertion above
            // throws.
            Raylib.UnloadImage(image);
        }
    }
}
