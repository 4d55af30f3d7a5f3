using System.Runtime.InteropServices;

namespace Terminus.Tests.Support;

/// <summary>
/// Another program's window on an X display: it opens and takes the keyboard focus, as every window does as it
/// opens where no window manager runs, and closes when disposed (the focus then falls back to the display's root).
/// </summary>
public sealed class XFocus : IDisposable
{
    private const long StructureNotifyMask = 1L << 17;
    private const int MapNotify = 19;
    private const int RevertToParent = 2;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint borderWidth, ulong border, ulong background);
    [DllImport("libX11.so.6")] private static extern int XSelectInput(IntPtr display, ulong window, long mask);
    [DllImport("libX11.so.6")] private static extern int XMapRaised(IntPtr display, ulong window);
    [DllImport("libX11.so.6")] private static extern int XWindowEvent(IntPtr display, ulong window, long mask, IntPtr eventReturn);
    [DllImport("libX11.so.6")] private static extern int XSetInputFocus(IntPtr display, ulong focus, int revertTo, ulong time);
    [DllImport("libX11.so.6")] private static extern int XGetInputFocus(IntPtr display, out ulong focus, out int revertTo);
    [DllImport("libX11.so.6")] private static extern int XDestroyWindow(IntPtr display, ulong window);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);

    private readonly IntPtr display;
    private readonly ulong window;

    /// <summary>Opens a small window on <paramref name="displayName"/> and gives it the focus.</summary>
    public XFocus(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"cannot open the display {displayName}");
        window = XCreateSimpleWindow(display, XDefaultRootWindow(display), 40, 40, 200, 120, 0, 0, 0);
        XSelectInput(display, window, StructureNotifyMask);
        XMapRaised(display, window);
        // The focus can only be given to a window that is on the screen: wait until it is mapped.
        var buffer = Marshal.AllocHGlobal(256);
        try
        {
            do XWindowEvent(display, window, StructureNotifyMask, buffer);
            while (Marshal.ReadInt32(buffer) != MapNotify);
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
        XSetInputFocus(display, window, RevertToParent, 0);
        XSync(display, false);
    }

    /// <summary>Whether this window holds the focus now.</summary>
    public bool HasFocus
    {
        get
        {
            XGetInputFocus(display, out var focus, out _);
            return focus == window;
        }
    }

    public void Dispose()
    {
        XDestroyWindow(display, window);
        XSync(display, false);
        XCloseDisplay(display);
    }
}
