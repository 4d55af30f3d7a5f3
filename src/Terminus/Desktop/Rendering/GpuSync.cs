using System.Runtime.InteropServices;
using Raylib_cs;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Tells the graphics driver to draw what was sent so far: without waiting (<see cref="Flush"/>, see
/// <see cref="DriverHandOff"/>), or waiting until it has (<see cref="Wait"/>, only for timing the frame's phases: a
/// software renderer does its pixel work when the frame is presented, so without waiting the 3D view's cost would
/// show up as the cost of presenting).
/// </summary>
internal static partial class GpuSync
{
    // Without the GL library by this name the driver draws when the frame is presented; the frame is still right.
    private static bool unavailable;

    public static void Wait() => Tell(wait: true);

    public static void Flush() => Tell(wait: false);

    private static void Tell(bool wait)
    {
        Rlgl.DrawRenderBatchActive();
        if (unavailable) return;
        try
        {
            if (wait) glFinish();
            else glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
