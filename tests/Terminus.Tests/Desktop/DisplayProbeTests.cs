/*
 * Checks the answer DisplayProbe.Problem gives before a window is opened: null when the named
 * display can be used, otherwise the sentence that says why not. The X library's name is an
 * argument, so a missing library can be staged on a machine that has one. Off Linux each test
 * skips itself, and the first also skips when VirtualDisplay comes up without a name.
 */
using Terminus.Desktop;
using Terminus.Tests.Support;

namespace Terminus.Tests.Desktop;

[Collection("Window")]
public class DisplayProbeTests
{
    [SkippableFact]
    public void A_display_that_answers_lets_the_window_open()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display is asked through X on Linux only");
        using var display = new VirtualDisplay();
        Skip.If(display.Name == null, display.SkipReason);
        Assert.Null(DisplayProbe.Problem(display.Name, null, DisplayProbe.X11Library));
    }

    [SkippableFact]
    public void Without_the_X_library_the_window_is_refused_by_naming_the_library()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display is asked through X on Linux only");
        // No file of this name exists, so loading fails first and the whole message can be
        // compared without a server at :0.
        var problem = DisplayProbe.Problem(":0", null, "libX11-not-here.so.6");
        Assert.Equal("no display could be opened at DISPLAY=:0: the X library libX11-not-here.so.6 is not installed (Debian: apt-get install libx11-6); or run with --headless", problem);
    }

    [SkippableFact]
    public void A_display_name_is_told_back_with_its_control_characters_escaped()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display is asked through X on Linux only");
        var unused = VirtualDisplay.UnusedName();
        // A name X cannot even read is refused at once, with no server or name lookup asked.
        var problem = DisplayProbe.Problem(unused + "\u001b[2J", null, DisplayProbe.X11Library);
        Assert.StartsWith($"no display could be opened at DISPLAY={unused}\\u001b[2J: ", problem, StringComparison.Ordinal);
    }
}
