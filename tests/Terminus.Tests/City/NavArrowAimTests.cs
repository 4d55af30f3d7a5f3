using System.Numerics;
using Terminus.Game.City;

namespace Terminus.Tests.City;

public class NavArrowAimTests
{
    [Theory]
    [InlineData(0f)]      // straight on, away from the camera behind
    [InlineData(45f)]
    [InlineData(90f)]     // across
    [InlineData(150f)]
    [InlineData(180f)]    // back toward the camera
    [InlineData(-90f)]
    public void Whichever_way_the_arrow_points_its_face_leans_toward_the_camera_behind_the_bus(float degrees)
    {
        var way = new Vector3(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f));
        var viewer = -Vector3.UnitZ;
        var rotation = NavArrowAim.Facing(way, viewer);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        // Its heading is the way's; only its face leans.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z)), way), 4);
        Assert.InRange(Vector3.Dot(up, viewer), 0.45f, 0.6f);
        Assert.Equal(0f, Vector3.Dot(up, forward), 3);
    }
}
