using System.Diagnostics;
using Terminus.Tests.Support;

namespace Terminus.Tests.Program;

/// <summary>
/// The pause when the window loses the focus, in a real window: another program's window opening on the display
/// takes the focus. A run nobody has pressed anything in (a scripted or screenshot run) goes on; a window the
/// player has pressed a key in pauses its level.
/// </summary>
[Collection("Window")]
public class WindowFocusTests
{
    private const string Paused = "The window lost the focus: the level is paused.";

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Another_window_taking_the_focus_pauses_the_level_only_once_the_player_has_used_its_window(bool playerPressedAKey)
    {
        using var display = new VirtualDisplay();
        Skip.If(display.Name == null, display.SkipReason);
        var keys = XKeys.Unavailable(display.Name!);
        Skip.If(keys != null, keys);
        var dir = GameProcess.TempDataDir();
        var info = GameProcess.StartInfo("--scene", "CityLevel1", "--seconds", "12", "--data-dir", dir);
        info.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        var log = Path.Combine(dir, "terminus.log");
        GameProcess.WaitForWindow(dir);
        Thread.Sleep(1500);
        if (playerPressedAKey) XKeys.Press(display.Name!, "Up");
        Thread.Sleep(300);
        using (var other = new XFocus(display.Name!))
        {
            Assert.True(other.HasFocus, "the other window did not take the focus");
            Thread.Sleep(1500);
        }
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not exit");
        Assert.True(game.ExitCode == 0, stderr.Result);
        var written = File.ReadAllText(log);
        if (playerPressedAKey) Assert.Contains(Paused, written, StringComparison.Ordinal);
        else Assert.DoesNotContain(Paused, written, StringComparison.Ordinal);
        _ = stdout.Result;
    }
}
