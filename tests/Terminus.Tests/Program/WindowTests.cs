/*
 * Runs the game as a separate process and judges its window by the outcome. The first two tests
 * give it a virtual display, have it save a screenshot after a fixed number of frames, then load
 * that picture and count sampled pixels by colour, so the scene is recognised without a reference
 * image. The last two go without a usable display: a windowed run must be refused with one line
 * and exit code 1, while a headless run must still succeed.
 */
using Raylib_cs;
using Terminus.Desktop;
using Terminus.Tests.Support;

namespace Terminus.Tests.Program;

/// <summary>
/// xUnit runs the tests of one collection one after another, so window tests sharing this name do
/// not overlap.
/// </summary>
[Collection("Window")]
public class WindowTests
{
    [SkippableFact]
    public void Free_ride_in_the_window_shows_sky_road_and_the_bus()
    {
        using var display = new VirtualDisplay();
        Skip.If(display.Name == null, display.SkipReason);
        var dir = GameProcess.TempDataDir();
        var shot = Path.Combine(dir, "shots", "free-ride.png");
        // The run ends by frame count, so the process has exited and the picture is complete
        // before it is loaded below.
        var (code, _, stderr) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name },
            "--scene", "Free Ride", "--frames", "120", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, stderr);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            int sky = 0, road = 0, bus = 0;
            var colours = new HashSet<int>();
            // Every fourth pixel in both directions is enough for shares of the picture and reads
            // a sixteenth of it.
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Red, green and blue are packed into one integer so that the set counts
                    // distinct colours; alpha is left out.
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                    // Sky is looked for in the top third: strongly blue and clearly bluer than
                    // red. For example (140, 180, 220) counts, as 220 is above both 170 and 165.
                    if (y < image.Height / 3 && c.B > 170 && c.B > c.R + 25) sky++;
                    // Road is a mid grey in the lower half: the channels lie close together and
                    // red is 46 to 124, so white markings and black shadows do not count.
                    if (y > image.Height / 2 && Math.Abs(c.R - c.G) < 10 && Math.Abs(c.G - c.B) < 12 && c.R is > 45 and < 125) road++;
                    // The bus's red paint, in sun or shade; brick and terracotta walls are never this red.
                    if (c.R > 60 && c.R > 2.5 * c.G && c.R > 2.5 * c.B && Math.Abs(x - image.Width / 2) < image.Width / 4) bus++;
                }
            }
            // At 1280x720 this is 320 * 180 = 57600 samples, so the limits below are 1152 for sky,
            // 2880 for road and 576 for the bus.
            var samples = image.Width / 4 * (image.Height / 4);
            Assert.True(colours.Count > 300, $"the picture is nearly blank: {colours.Count} colours");
            Assert.True(sky > samples / 50, $"too little sky: {sky} of {samples} samples");
            Assert.True(road > samples / 20, $"too little road: {road} of {samples} samples");
            Assert.True(bus > samples / 100, $"too little bus: {bus} of {samples} samples");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void A_window_asked_for_at_another_size_draws_the_scene_at_that_size_at_low_quality_too()
    {
        using var display = new VirtualDisplay();
        Skip.If(display.Name == null, display.SkipReason);
        var dir = GameProcess.TempDataDir();
        var shot = Path.Combine(dir, "small.png");
        // Quality 1 draws the 3D view at part of the window's resolution and scales it up.
        var (code, _, stderr) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name },
            "--scene", "Free Ride", "--frames", "60", "--window", "960x540", "--set", "GraphicsQuality=1", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, stderr);
        Assert.Contains("Graphics quality 1 (Low)", File.ReadAllText(Path.Combine(dir, "terminus.log")), StringComparison.Ordinal);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((960, 540), (image.Width, image.Height));
            int sky = 0, samples = 0;
            var colours = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                    // Counted here instead of computed: 960x540 gives 240 * 135 = 32400 samples,
                    // so more than 648 must be sky.
                    samples++;
                    if (y < image.Height / 3 && c.B > 170 && c.B > c.R + 25) sky++;
                }
            }
            Assert.True(colours.Count > 300, $"the picture is nearly blank: {colours.Count} colours");
            Assert.True(sky > samples / 50, $"too little sky: {sky} of {samples} samples");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData("unset", "no display could be opened: DISPLAY is not set; run under an X server (a virtual one: Xvfb")]
    [InlineData("wayland", "no display could be opened: DISPLAY is not set (WAYLAND_DISPLAY=wayland-77 is, but the window opens through X")]
    [InlineData("unused", "no display could be opened at DISPLAY=:")]
    public void Without_a_display_that_answers_the_window_is_refused_in_one_line_and_exits_1(string display, string told)
    {
        // The last part of this path is not created here, so its absence at the end shows that a
        // refused start leaves no data directory behind.
        var dir = Path.Combine(GameProcess.TempDataDir(), "never");
        // A null value stands for a variable that is not set. The unused case names a display on
        // which no server answers, which must give a different message from having no name at all.
        var environment = display switch
        {
            "unset" => new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "wayland" => new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-77" },
            _ => new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.UnusedName(), ["WAYLAND_DISPLAY"] = null },
        };
        var (code, stdout, stderr) = GameProcess.Run(environment, "--scene", "Free Ride", "--frames", "5", "--data-dir", dir);
        Assert.True(code == 1, $"exit {code}: {stderr}");
        Assert.Equal("", stdout);
        // Only the closing newline is trimmed, so a second line of output, such as a stack trace,
        // would make Single fail.
        var line = Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.StartsWith($"terminus: {told}", line, StringComparison.Ordinal);
        Assert.EndsWith("or with --headless", line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void A_display_not_answering_does_not_stop_a_headless_run()
    {
        // The same dead display as in the refused case, but with --headless the run must not
        // depend on it.
        var dir = GameProcess.TempDataDir();
        var (code, _, stderr) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.UnusedName() },
            "--headless", "--scene", "Free Ride", "--frames", "5", "--data-dir", dir);
        Assert.True(code == 0, stderr);
    }
}
