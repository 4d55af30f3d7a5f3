using System.Runtime.InteropServices;

namespace Terminus.Tests.Support;

/// <summary>Presses keys on an X display as a keyboard would (through the XTest extension), for window tests.</summary>
public static class XKeys
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XStringToKeysym(string name);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);

    /// <summary>Why keys cannot be pressed here, or null when they can.</summary>
    public static string? Unavailable(string display)
    {
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return $"cannot open the display {display}";
            XCloseDisplay(d);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no X client libraries to press keys with ({e.Message}): apt-get install libxtst6";
        }
    }

    /// <summary>Presses and releases the key named <paramref name="keysym"/> ("F12", "Escape").</summary>
    public static void Press(string display, string keysym)
    {
        var d = XOpenDisplay(display);
        try
        {
            var code = XKeysymToKeycode(d, XStringToKeysym(keysym));
            XTestFakeKeyEvent(d, code, true, 0);
            XFlush(d);
            Thread.Sleep(120);
            XTestFakeKeyEvent(d, code, false, 0);
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }
}
