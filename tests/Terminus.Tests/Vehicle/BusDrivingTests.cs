/*
 * Checks how the bus answers its driver and its settings on an open road: top speed, engine start
 * and stop, disabled input, steering radius and repeatability. Road builds the world without
 * stepping it, so a test can still act before the first frame. Most tests then go through
 * DriveUntil, which sets one driver input and steps in fixed steps until a condition or a time
 * limit is met.
 */
using System.Numerics;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Vehicle;

public class BusDrivingTests
{
    private const float Step = GameTime.FixedStep;

    private static (TestWorld World, VehicleController Bus) Road(Action<VehicleController>? init = null, Action<Scene>? layout = null)
    {
        VehicleController bus = null!;
        var world = new TestWorld(scene =>
        {
            bus = Level.Bus(scene, init);
            layout?.Invoke(scene);
        });
        return (world, bus);
    }

    /// <summary>Holds <paramref name="input"/> until <paramref name="until"/> holds or the time runs out; the seconds it took.</summary>
    private static float DriveUntil(TestWorld world, DriverInput input, Func<bool> until, float maxSeconds)
    {
        // The input is set once and stays in force while the loop steps, and after it returns.
        Level.Drive(world.Engine, input);
        var t = 0f;
        // The condition is tested before the first step, so one that already holds returns 0.
        // Passing () => false turns the call into a run of fixed length. Running out of time does
        // not fail the test; the caller has to assert what it expected.
        while (!until() && t < maxSeconds)
        {
            world.Step(seconds: Step);
            t += Step;
        }
        return t;
    }

    [Fact]
    public void Settings_written_after_the_controller_prepared_still_take_effect()
    {
        // The upgrade step may run in a component that starts after the controller.
        var (world, bus) = Road(layout: s => s.Create("Upgrade").AddComponent<Upgrade>());
        using var _ = world;
        DriveUntil(world, new DriverInput(throttle: 1), () => false, 60f);
        var governed = 60f * bus.model.GovernorShare;
        // After a minute the bus must sit just under its governed speed, which is the new maxSpeed
        // of 60 times the model's GovernorShare. Had the scene's setting been kept, the speed
        // would miss this band.
        Assert.InRange(bus.speed, 0.95f * governed, governed);
    }

    /// <summary>
    /// Stands for a late settings change: it looks the controller up in the engine and overwrites
    /// maxSpeed when its own first frame comes.
    /// </summary>
    private sealed class Upgrade : Behaviour
    {
        protected override void BeforeFirstFrame() => Engine.FindObjectOfType<VehicleController>()!.maxSpeed = 60f;
    }

    [Fact]
    public void With_the_engine_off_the_throttle_does_nothing_and_a_start_runs_its_whole_sequence_once()
    {
        var (world, bus) = Road(v => v.engineRunningAtStart = false);
        using var _ = world;
        DriveUntil(world, new DriverInput(throttle: 1), () => false, 3f);
        Assert.Equal(EngineState.Off, bus.engineState);
        Assert.Equal(0f, bus.speed);
        Assert.Equal(0f, bus.engineRpm);

        bus.StartEngine();
        DriveUntil(world, new DriverInput(throttle: 1), () => false, 1.0f);
        // The start sequence lasts between 1.0 and 1.3 s: still Starting here, Running after 0.3 s
        // more. Had the second StartEngine begun again, or StopEngine taken effect, the later
        // check would not find Running.
        Assert.Equal(EngineState.Starting, bus.engineState);
        bus.StartEngine();  // ignored: it does not begin again
        bus.StopEngine();   // ignored while starting
        Assert.Equal(0f, bus.speed);
        DriveUntil(world, new DriverInput(throttle: 1), () => false, 0.3f);
        Assert.Equal(EngineState.Running, bus.engineState);

        DriveUntil(world, new DriverInput(throttle: 1), () => false, 2f);
        Assert.True(bus.speed > 5f);
        bus.StopEngine();
        Assert.Equal(EngineState.Off, bus.engineState);
        var coasting = bus.speed;
        DriveUntil(world, new DriverInput(throttle: 1), () => false, 2f);
        // The throttle is still held, so a falling speed shows that a stopped engine gives no
        // drive.
        Assert.True(bus.speed < coasting);
    }

    [Fact]
    public void With_input_disabled_the_bus_rolls_on_straight_whatever_the_driver_does()
    {
        var (world, bus) = Road();
        using var _ = world;
        // The bus goes through one step before its input is disabled and its speed set.
        world.Step(seconds: Step);
        bus.inputEnabled = false;
        bus.speed = 30f;
        DriveUntil(world, new DriverInput(throttle: 1, steer: 1), () => false, 2f);

        // Only the road and the engine's drag slow it.
        Assert.InRange(bus.speed, 25f, 29.5f);
        Assert.Equal(0f, bus.steerAngle);
        // Three decimals of sideways position confirm that the full steer input never reached the
        // wheels.
        Assert.Equal(0f, bus.Transform.Position.X, 3);
        Assert.Equal(0f, bus.throttle);
    }

    [Fact]
    public void Setting_speed_to_zero_stops_the_bus_at_once()
    {
        var (world, bus) = Road();
        using var _ = world;
        DriveUntil(world, new DriverInput(throttle: 1), () => bus.speed > 30f, 30f);
        bus.speed = 0f;
        Assert.Equal(0f, bus.speed);
        var at = bus.Transform.Position;
        DriveUntil(world, default, () => false, 1f);
        // An exact match after a second of stepping shows that no leftover velocity survives in
        // the body.
        Assert.Equal(at, bus.Transform.Position);
    }

    [Theory]
    [InlineData(5f, 7.4f, 7.6f)]   // full lock: wheelbase / tan 38°
    [InlineData(20f, 9f, 12f)]
    [InlineData(50f, 50f, 80f)]    // the lock narrows with speed
    public void Full_right_steering_turns_right_on_a_circle_that_widens_with_speed(float kmh, float minRadius, float maxRadius)
    {
        var (world, bus) = Road();
        using var _ = world;
        Level.Drive(world.Engine, new DriverInput(steer: 1));
        // Steering needs time to reach its lock, so 150 steps give it 3 s. The speed is rewritten
        // before each step because drag would otherwise change it, and the lock with it.
        for (var i = 0; i < 150; i++)
        {
            bus.speed = kmh;
            world.Step(seconds: Step);
        }
        var yawBefore = Angles.YawOf(bus.Transform.Forward);
        bus.speed = kmh;
        world.Step(seconds: Step);
        // Wrap180 keeps the difference small when the yaw jumps between −180° and 180° during the
        // measured step.
        var turned = Angles.ToRadians(Angles.Wrap180(Angles.YawOf(bus.Transform.Forward) - yawBefore));

        Assert.True(turned < 0f, "a right turn lowers the yaw");
        Assert.True(bus.steerAngle > 0f);
        // Radius is distance over angle. At 5 km/h one step covers 5 / 3.6 × 0.02 = 0.028 m, and a
        // turn of 0.0037 rad then gives about 7.5 m. The angle is negated because a right turn is
        // negative.
        Assert.InRange(kmh / 3.6f * Step / -turned, minRadius, maxRadius);
    }

    [Fact]
    public void The_same_input_sequence_drives_the_same_way_to_the_last_bit()
    {
        (Vector3, Quaternion, float) Run()
        {
            var (world, bus) = Road(layout: s => Level.Box(s, "Wall", new Vector3(-8, 0, 40), new Vector3(10, 3, 1), yaw: 20f));
            using var _ = world;
            for (var i = 0; i < 900; i++)
            {
                // Phases last 150 frames, or 2.5 s: two at full throttle, then one braking with a
                // little throttle, and round again. A frame of 1/60 s is no multiple of the fixed
                // step, so the division of frames into steps is repeated as well.
                var phase = i / 150 % 3;
                Level.Drive(world.Engine, new DriverInput(throttle: phase == 2 ? 0.2f : 1f, brake: phase == 2 ? 0.5f : 0f, steer: MathF.Sin(i * 0.01f)));
                world.Step(seconds: 1f / 60);
            }
            return (bus.Transform.Position, bus.Transform.Rotation, bus.speed);
        }

        // Each run builds its own world, and the tuples are compared without tolerance. State that
        // outlives a world, or an order that varies, would show up here.
        Assert.Equal(Run(), Run());
    }
}
