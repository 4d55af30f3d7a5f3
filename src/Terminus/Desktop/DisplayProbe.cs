using System.Runtime.InteropServices;
using Terminus.Cli;

namespace Terminus.Desktop;

/// <summary>
/// Asks X whether the window can open before raylib tries. raylib's window on Linux is made through X only (its
/// GLFW has no Wayland), and when no X server answers at DISPLAY it crashes the process inside InitWindow, where
/// C# cannot catch it; so the display is opened and closed once here first, through libX11, loaded only on Linux.
/// </summary>
internal static unsafe class DisplayProbe
{
    public const string X11Library = "libX11.so.6";

    private const string HowToRun =
        "run under an X server (a virtual one: Xvfb :99 -screen 0 1280x720x24 & then DISPLAY=:99) or with --headless";

    /// <summary>Null when a window can open on this machine's display, else one line that says why not and how to run.</summary>
    public static string? Problem() => Problem(
        Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), X11Library);

    /// <summary>The same check for a given DISPLAY and WAYLAND_DISPLAY, with X opened from <paramref name="library"/>.</summary>
    internal static string? Problem(string? display, string? wayland, string library)
    {
        // Elsewhere raylib's window does not go through X.
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(display))
        {
            var why = string.IsNullOrEmpty(wayland)
                ? "DISPLAY is not set"
                : $"DISPLAY is not set (WAYLAND_DISPLAY={CommandLine.Printable(wayland)} is, but the window opens through X: XWayland sets DISPLAY)";
            return $"no display could be opened: {why}; {HowToRun}";
        }
        var shown = CommandLine.Printable(display);
        if (!NativeLibrary.TryLoad(library, out var handle))
        {
            return $"no display could be opened at DISPLAY={shown}: the X library {library} is not installed "
                   + "(Debian: apt-get install libx11-6); or run with --headless";
        }
        // Left loaded: the window loads the same library next.
        if (!NativeLibrary.TryGetExport(handle, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(handle, "XCloseDisplay", out var close))
        {
            return $"no display could be opened at DISPLAY={shown}: {library} has no XOpenDisplay; or run with --headless";
        }
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero) return $"no display could be opened at DISPLAY={shown}: no X server answers there; {HowToRun}";
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
