using System.Runtime.InteropServices;
using Raylib_cs;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Waits until the graphics driver has drawn everything sent so far. Only for timing the frame's phases: a
/// software renderer does its pixel work when the frame is presented, so without waiting the 3D view's cost
/// would show up as the cost of presenting.
/// </summary>
internal static partial class GpuSync
{
    public static void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the GL library by this name the phases merge into presenting; the frame is still right.
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
