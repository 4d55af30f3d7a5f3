/*
 * Starts the game as its own process on a virtual X display, presses F12 in its window from
 * outside and lets the run end on its own time limit. The test then judges the run by what it
 * leaves behind: the exit code, the files in two directories and the log. Both temporary
 * directories must exist before the start, because one is passed as the data directory and the
 * other becomes the working directory.
 */
using System.Diagnostics;
using Raylib_cs;
using Terminus.Tests.Support;

namespace Terminus.Tests.Program;

[Collection("Window")]
public class ScreenshotKeyTests
{
    [SkippableFact]
    public void F12_writes_one_screenshot_into_the_data_directory_and_nothing_where_the_game_was_started()
    {
        using var display = new VirtualDisplay();
        Skip.If(display.Name == null, display.SkipReason);
        var keys = XKeys.Unavailable(display.Name!);
        Skip.If(keys != null, keys);
        var dir = GameProcess.TempDataDir();
        var startedIn = GameProcess.TempDataDir();
        var info = GameProcess.StartInfo("--scene", "MainMenu", "--seconds", "12", "--data-dir", dir);
        info.Environment["DISPLAY"] = display.Name;
        // A working directory apart from the data directory lets the test tell a picture saved
        // there from one saved in the right place.
        info.WorkingDirectory = startedIn;
        using var game = Process.Start(info)!;
        // Both pipes are read while the game runs, since a full pipe would block its writes and
        // keep it from exiting.
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        // Wait for the window to be up and drawing the menu before pressing.
        var log = Path.Combine(dir, "terminus.log");
        GameProcess.WaitForWindow(dir);
        Thread.Sleep(1500);
        XKeys.Press(display.Name!, "F12");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not exit");
        Assert.True(game.ExitCode == 0, stderr.Result);

        var shots = Directory.GetFiles(Path.Combine(dir, "screenshots"));
        var shot = Assert.Single(shots);
        Assert.Matches(@"terminus-\d{8}-\d{6}\.png$", shot);
        Assert.Empty(Directory.GetFiles(startedIn));
        Assert.Contains($"Screenshot written to {shot}", File.ReadAllText(log), StringComparison.Ordinal);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        _ = stdout.Result;
    }
}
