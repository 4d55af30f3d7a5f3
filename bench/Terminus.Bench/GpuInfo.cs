/*
 * Asks the OpenGL library directly for its renderer string, giving null where the library or its
 * entry point is missing.
 */
using System.Runtime.InteropServices;

namespace Terminus.Bench;

/// <summary>The graphics driver's own name for itself (software GL says llvmpipe).</summary>
public static partial class GpuInfo
{
    private const uint GlRenderer = 0x1F01;

    public static string? Renderer()
    {
        try
        {
            var text = glGetString(GlRenderer);
            // The string belongs to the driver: it is copied into a managed string and must not be
            // freed here.
            return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}
