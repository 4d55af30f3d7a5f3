/*
 * Checks the tuning step that can be registered with an engine to change a bus's settings before
 * it drives. Drive builds a world, registers the step before any frame has run, holds full
 * throttle for a minute and returns the speed and the log. Comparing that speed with the governed
 * one shows which settings were in force.
 */
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Vehicle;

public class VehicleTuningTests
{
    /// <summary>The top speed of a bus set to 80 km/h after a minute at full throttle, and the log of its run.</summary>
    private static (float Top, IReadOnlyList<string> Log) Drive(Action<Engine> tune)
    {
        VehicleController bus = null!;
        using var world = new TestWorld(scene => bus = Level.Bus(scene, v => v.maxSpeed = 80f));
        tune(world.Engine);
        Level.Drive(world.Engine, new DriverInput(throttle: 1f));
        world.Run(60.0);
        // The log is copied because the world is disposed as the method returns.
        return (bus.speed, world.Log.ToList());
    }

    [Fact]
    public void The_registered_step_tunes_the_bus_once_before_its_torque_curve_is_prepared()
    {
        var seen = new List<float>();
        var (top, _) = Drive(e => VehicleTuning.Register(e, v =>
        {
            seen.Add(v.maxSpeed);
            v.maxSpeed = 30f;
        }));

        // A single entry shows that the step ran once, and its value of 80 that it saw the scene's
        // setting.
        Assert.Equal([80f], seen);
        var governed = 30f * VehicleModel.CityBus.GovernorShare;
        Assert.InRange(top, 0.9f * governed, governed);
    }

    [Fact]
    public void A_step_that_fails_is_logged_with_the_bus_and_the_bus_drives_with_its_scene_settings()
    {
        var (top, log) = Drive(e => VehicleTuning.Register(e, _ => throw new InvalidOperationException("no levels")));
        var (untuned, _) = Drive(_ => { });

        // Equality is exact: a failed step must leave nothing behind that alters the drive.
        Assert.Equal(untuned, top);
        Assert.True(untuned > 0.9f * 80f * VehicleModel.CityBus.GovernorShare, $"untuned top speed {untuned}");
        Assert.Contains(log, l => l.Contains("'Bus'", StringComparison.Ordinal) && l.Contains("no levels", StringComparison.Ordinal));
    }
}
