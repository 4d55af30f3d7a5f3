using System.Numerics;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Host;

/// <summary>
/// A body moves only in the 50 Hz physics steps; drawn at 60 or 144 frames a second it must be drawn between its
/// last two steps, a little further on in every frame, and a body put somewhere by hand is drawn right there.
/// </summary>
public class RenderPosesTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void A_moving_body_is_drawn_between_its_last_two_steps_and_never_twice_in_one_place(float frame)
    {
        VehicleController bus = null!;
        using var world = new TestWorld(scene => bus = Level.Bus(scene));
        world.Step(seconds: GameTime.FixedStep);
        bus.speed = 36f;
        Level.Drive(world.Engine, new DriverInput(throttle: 0.5f, steer: 0.3f));
        world.Step(seconds: GameTime.FixedStep);
        var poses = RenderPoses.Of(world.Engine);
        var child = world.Scene.Create("Mirror", parent: bus.Transform);
        child.Transform.LocalPosition = new Vector3(1.5f, 2f, 5f);
        var lastDrawn = new Vector3(float.NaN);
        var body = bus.GameObject.GetComponent<Rigidbody>()!;
        for (var i = 0; i < 120; i++)
        {
            world.Step(seconds: frame);
            var (drawn, rotation) = poses.Pose(bus.Transform);
            // Between where the last step took the bus from and to: never past its present pose, never behind the one before.
            var from = body.StepFromPosition;
            var to = bus.Transform.Position;
            var t = Vector3.Dot(drawn - from, to - from) / MathF.Max(1e-9f, (to - from).LengthSquared());
            Assert.InRange(t, -1e-3f, 1f + 1e-3f);
            Assert.True(Vector3.Distance(from + (to - from) * t, drawn) < 1e-3f, "on the way from one step to the next");
            Assert.NotEqual(lastDrawn, drawn);
            lastDrawn = drawn;
            // What the bus carries is drawn with it, in the same place on the bus.
            var mirror = poses.WorldMatrix(child.Transform).Translation;
            Assert.True(Vector3.Distance(mirror, drawn + Vector3.Transform(child.Transform.LocalPosition, rotation)) < 1e-3f);
        }
    }

    [Fact]
    public void A_body_put_somewhere_by_hand_is_drawn_there_not_on_its_way_from_where_it_was()
    {
        VehicleController bus = null!;
        using var world = new TestWorld(scene => bus = Level.Bus(scene));
        Level.Drive(world.Engine, new DriverInput(throttle: 1f));
        world.Step(20);
        var poses = RenderPoses.Of(world.Engine);
        bus.Transform.Position = new Vector3(100f, 0f, 100f);
        Assert.Equal(new Vector3(100f, 0f, 100f), poses.Pose(bus.Transform).Position);
        world.Step(seconds: GameTime.FixedStep * 1.5f);
        Assert.True(Vector3.Distance(poses.Pose(bus.Transform).Position, new Vector3(100f, 0f, 100f)) < 1f);
    }
}
