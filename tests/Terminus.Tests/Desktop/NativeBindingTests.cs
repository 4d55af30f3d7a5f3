using Raylib_cs;
using Terminus.Desktop;

namespace Terminus.Tests.Desktop;

public class NativeBindingTests
{
    /// <summary>
    /// A raylib call made for the first time in the process (here one the game never makes, so nothing called it
    /// before) allocates nothing once the entry points are bound: a picture first drawn in play costs the frame nothing.
    /// </summary>
    [Fact]
    public void Once_bound_a_first_call_into_raylib_allocates_nothing()
    {
        NativeBinding.BindAll();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var mixed = Raylib.ColorLerp(Color.Red, Color.Blue, 0.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.InRange(mixed.R, (byte)100, (byte)155);
    }
}
