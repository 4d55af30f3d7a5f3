/*
 * Checks how a Transform turns Euler angles, parents and moves into positions and directions,
 * using empty objects in a fresh TestWorld for each test. The expectations fix the conventions:
 * yaw 0 faces +Z, yaw 90 faces +X, and angles are in degrees. Values are read back through the
 * same properties that set them, so rounding is absorbed by a distance tolerance in Near.
 */
using System.Numerics;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Host;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 450f, 0f, 0f, 90f, 0f)]
    [InlineData(-30f, 200f, 0f, 330f, 200f, 0f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    public void Euler_angles_round_trip_and_are_reported_between_0_and_360(float px, float py, float pz, float ex, float ey, float ez)
    {
        using var world = new TestWorld();
        var t = world.Scene.Create("T").Transform;
        t.EulerAngles = new Vector3(px, py, pz);
        Near(new Vector3(ex, ey, ez), t.EulerAngles, 0.01f);
    }

    [Fact]
    public void A_child_follows_its_parent_and_world_values_survive_reparenting()
    {
        using var world = new TestWorld();
        var bus = world.Scene.Create("Bus").Transform;
        var ray = world.Scene.Create("Ray", parent: bus).Transform;
        ray.LocalPosition = new Vector3(0, 1, -6);
        bus.Position = new Vector3(10, 0, 10);
        bus.EulerAngles = new Vector3(0, 90, 0);
        // Yaw 90 turns the local offset (0, 1, -6) into (-6, 1, 0); adding the parent's (10, 0,
        // 10) gives (4, 1, 10).
        Near(new Vector3(4, 1, 10), ray.Position);      // the rear sits behind the bus, which now faces +X
        Near(Vector3.UnitX, bus.Forward);
        // Right is Forward cross up: +X cross +Y is +Z.
        Near(Vector3.UnitZ, bus.Right);

        ray.SetParent(null);
        Near(new Vector3(4, 1, 10), ray.Position);
        Near(new Vector3(0, 90, 0), ray.EulerAngles, 0.01f);
    }

    [Fact]
    public void Look_at_move_towards_and_rotate_around()
    {
        using var world = new TestWorld();
        var t = world.Scene.Create("Walker").Transform;
        t.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, t.Forward);
        Near(new Vector3(0, 90, 0), t.EulerAngles, 0.01f);

        t.MoveTowards(new Vector3(5, 0, 0), 2f);
        Near(new Vector3(2, 0, 0), t.Position);
        // The step of 10 exceeds the 3 units left, so the move must end on the target and not
        // overshoot.
        t.MoveTowards(new Vector3(5, 0, 0), 10f);
        Near(new Vector3(5, 0, 0), t.Position);

        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        // A quarter turn about +Y carries +X to -Z, and the object's own yaw goes from 90 to 180
        // with it.
        Near(new Vector3(0, 0, -5), t.Position);
        Near(new Vector3(0, 180, 0), t.EulerAngles, 0.01f);
    }
}
