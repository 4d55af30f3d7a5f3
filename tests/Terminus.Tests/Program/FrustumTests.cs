using System.Numerics;
using Terminus.Desktop.Rendering;
using Terminus.Host;

namespace Terminus.Tests.Program;

public class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 50f, true)]       // straight ahead
    [InlineData(0f, 0f, -5f, false)]      // behind the eye
    [InlineData(0f, 0f, 250f, false)]     // past the far plane
    [InlineData(60f, 0f, 40f, false)]     // far off to the side
    [InlineData(24f, 0f, 40f, true)]      // partly inside the edge of the view
    [InlineData(0f, 40f, 20f, false)]     // above the view
    public void Boxes_outside_the_view_are_culled(float x, float y, float z, bool visible)
    {
        var f = Frustum.ForCamera(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 200f);
        var box = new Aabb(new Vector3(x - 2, y - 2, z - 2), new Vector3(x + 2, y + 2, z + 2));
        Assert.Equal(visible, f.Intersects(box));
        Assert.Equal(visible, f.Intersects(new Vector3(x, y, z), 2f));
    }
}
