/*
 * Checks that a bus's wheels and the chase camera follow the bus's motion. Each test builds a
 * small world through a scene callback, which hands the objects out in captured variables, then
 * steps frames and compares the result with simple geometry. The first test moves the bus by its
 * transform, so the wheels have only that movement to go by; the second drives it through the
 * controller, whose figures the wheels must repeat.
 */
using System.Numerics;
using Terminus.Game;
using Terminus.Game.Buses;
using Terminus.Game.Props;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Game;

public class BusPropsTests
{
    [Theory]
    [InlineData(1f, 0f, 0f)]       // straight ahead: rolls forward, no steering
    [InlineData(-1f, 0f, 0f)]      // reversing rolls the other way
    [InlineData(1f, 20f, 1f)]      // turning left while driving forward steers left
    [InlineData(1f, -20f, -1f)]
    [InlineData(-1f, 20f, -1f)]    // the same turn in reverse needs the wheels the other way
    public void Wheels_roll_with_the_distance_driven_and_steer_into_the_turn(float direction, float degreesPerSecond, float steerSign)
    {
        GameObject? bus = null;
        using var world = new TestWorld(scene => bus = BusModel.Build(scene, 1, Vector3.Zero, Vector3.UnitZ, drivable: false));
        var wheels = bus!.GetComponent<BusWheels>()!;
        world.Step();
        const float speed = 5f;   // m/s
        for (var i = 0; i < 60; i++)
        {
            // The turn comes before the move, so each frame's step already follows the new
            // heading.
            bus.Transform.RotateWorld(Vector3.UnitY, degreesPerSecond * TestWorld.Frame);
            bus.Transform.Position += bus.Transform.Forward * direction * speed * TestWorld.Frame;
            world.Step();
        }
        // One second at 5 m/s is 5 m, and distance over radius is the roll in radians, negative in
        // reverse. The 60 frames are therefore taken as one second.
        Assert.Equal(direction * speed / BusTypes.City.Shape.WheelRadius, wheels.SpinRadians, 1);
        if (steerSign == 0) Assert.Equal(0f, wheels.SteerDegrees, 3);
        else Assert.True(MathF.Sign(wheels.SteerDegrees) == (int)steerSign && MathF.Abs(wheels.SteerDegrees) > 5f, $"steer {wheels.SteerDegrees}");
        // Bicycle geometry: the shown angle settles near atan(wheelbase × turn rate / speed).
        var expected = Angles.ToDegrees(MathF.Atan(wheels.wheelbase * Angles.ToRadians(MathF.Abs(degreesPerSecond)) / speed));
        // 20 degrees a second is 0.349 rad/s, and over 5 m/s that is 0.0698 per metre of
        // wheelbase; a 5 m wheelbase, say, would give about 19 degrees. The comparison rounds to
        // whole degrees because the angle only settles near this value.
        Assert.Equal(expected, MathF.Abs(wheels.SteerDegrees), 0);
    }

    [Fact]
    public void A_driven_bus_shows_its_controllers_steering_and_rolling()
    {
        GameObject? bus = null;
        using var world = new TestWorld(scene => bus = BusModel.Build(scene, 1, Vector3.Zero, Vector3.UnitZ));
        var controller = bus!.GetComponent<VehicleController>()!;
        var wheels = bus.GetComponent<BusWheels>()!;
        DriverInputs.Of(world.Engine).Set(DriverInputSource.Autopilot, new DriverInput(throttle: 1f, steer: 1f));
        world.Run(3.0);
        Assert.True(controller.speed > 5f && controller.steerAngle > 10f, $"speed {controller.speed}, steer {controller.steerAngle}");
        // The controller counts steering to the right as positive and the wheels count left as
        // positive, hence the minus sign.
        Assert.Equal(-controller.steerAngle, wheels.SteerDegrees, 3);
        // The controller keeps the spin in degrees, the wheels in radians.
        Assert.Equal(Angles.ToRadians(controller.wheelSpinAngle), wheels.SpinRadians, 3);
        // Steering right turned the bus clockwise seen from above: its yaw went below zero.
        Assert.True(bus.Transform.Forward.X < -0.1f, $"forward {bus.Transform.Forward}");
    }

    [Fact]
    public void The_chase_camera_eases_round_behind_a_turned_bus_and_looks_at_it()
    {
        GameObject? bus = null;
        ChaseCamera? chase = null;
        using var world = new TestWorld(scene =>
        {
            bus = scene.Create("Bus");
            chase = scene.Create("Camera").AddComponent<ChaseCamera>(c => c.target = bus.Transform);
        });
        world.Step();
        // The bus still faces +Z, so behind it is towards -Z. The camera must stand there after
        // its first frame, with no easing in from elsewhere.
        var behind = bus!.Transform.Position - Vector3.UnitZ * chase!.distance + Vector3.UnitY * chase.height;
        Assert.True(Vector3.Distance(chase.Transform.Position, behind) < 0.01f);

        bus.Transform.Rotation = Angles.FromEuler(0, 90);   // now facing +X
        world.Step();
        var early = chase.Transform.Position;
        // The new resting place is at X = -distance; a camera that did not ease would be there
        // already.
        Assert.True(early.X > -2f, "the camera should not jump round in one frame");
        world.Run(6.0);
        var settled = bus.Transform.Position - Vector3.UnitX * chase.distance + Vector3.UnitY * chase.height;
        Assert.True(Vector3.Distance(chase.Transform.Position, settled) < 0.2f, $"camera at {chase.Transform.Position}");
        // The camera aims at a point ahead of the bus and above its origin, not at the origin
        // itself. A dot product over 0.999 allows an error of about 2.5 degrees.
        var toBus = Vector3.Normalize(bus.Transform.Position + Vector3.UnitX * chase.lookAhead + Vector3.UnitY * chase.lookHeight - chase.Transform.Position);
        Assert.True(Vector3.Dot(chase.Transform.Forward, toBus) > 0.999f);
    }
}
