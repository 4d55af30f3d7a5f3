using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Terminus.Desktop;

/// <summary>
/// Binds every raylib entry point on a thread of its own, once a process. The runtime looks an entry point up the
/// first time it is called, and that look-up allocates on the calling thread: a picture or a call first needed in
/// play (a new advert's icon drawn with lines) would otherwise cost the steady frame an allocation.
/// </summary>
internal static class NativeBinding
{
    private static readonly object Gate = new();
    private static Task? running;

    /// <summary>Starts binding; later calls return the same work.</summary>
    public static Task Start()
    {
        lock (Gate)
        {
            return running ??= Task.Factory.StartNew(BindAll, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>Binds the entry points of raylib's bindings; returns how many were bound.</summary>
    internal static int BindAll()
    {
        var bound = 0;
        foreach (var type in typeof(Raylib).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
                try
                {
                    Marshal.Prelink(method);
                    bound++;
                }
                catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException or TypeLoadException)
                {
                    // Not in this build of the library, or not callable: it fails where it is called, as before.
                }
            }
        }
        return bound;
    }
}
