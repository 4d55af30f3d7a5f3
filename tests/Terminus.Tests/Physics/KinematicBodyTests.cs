using System.Numerics;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Physics;

/// <summary>Bodies moved only by their drivers (the traffic): the bus is stopped by them as by a wall and pushed aside by them; they themselves go where they are sent.</summary>
public class KinematicBodyTests
{
    private static (TestWorld World, VehicleController Bus, Rigidbody Car, List<string> Heard) Street(Vector3 carAt)
    {
        VehicleController bus = null!;
        Rigidbody car = null!;
        var heard = new List<string>();
        var world = new TestWorld(scene =>
        {
            bus = Level.Bus(scene);
            bus.GameObject.AddComponent<TriggerJournal>(j => { j.journal = heard; j.label = "bus"; });
            var go = scene.Create("Car", "Traffic");
            go.Transform.Position = carAt;
            car = go.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            go.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, 0.75f, 0f); b.Size = new Vector3(1.8f, 1.5f, 4.4f); });
        });
        world.Step(seconds: GameTime.FixedStep);
        return (world, bus, car, heard);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(80f)]
    public void The_bus_stops_against_a_standing_car_at_any_speed_and_touches_it(float kmh)
    {
        var (world, bus, car, heard) = Street(new Vector3(0f, 0f, 30f));
        using var _ = world;
        bus.speed = kmh;
        Level.Drive(world.Engine, new DriverInput(throttle: 1f));
        world.Run(5.0);
        Assert.True(Level.FrontZ(bus) <= 30f - 2.2f + 0.02f, $"the bus's front reached {Level.FrontZ(bus):0.00}, into the car");
        Assert.True(Level.FrontZ(bus) > 30f - 2.2f - 0.5f, "the bus never got to the car");
        Assert.Equal(new Vector3(0f, 0f, 30f), car.Transform.Position);
        Assert.Contains("bus:Enter:Car", heard);
    }

    [Fact]
    public void A_car_sent_into_the_bus_goes_where_it_is_sent_and_pushes_the_bus_aside_not_through_it()
    {
        var (world, bus, car, heard) = Street(new Vector3(3f, 0f, 0f));
        using var _ = world;
        // Even a wall does not stop a body that only goes where its driver sends it.
        Level.Box(world.Scene, "Wall", new Vector3(0f, 0f, 0f), new Vector3(0.4f, 3f, 20f), yaw: 0f).Transform.Position = new Vector3(-3.5f, 1.5f, 0f);
        for (var step = 1; step <= 50; step++)
        {
            car.MoveTo(new Vector3(3f - 0.04f * step, 0f, 0f), Quaternion.Identity);
            world.Step(seconds: GameTime.FixedStep);
        }
        Assert.Equal(1f, car.Transform.Position.X, 3);
        // The bus moves before the car in a step, so it is pushed out of the car's last move at the next: never more than a step inside.
        var gap = 1f - 0.9f - (bus.Transform.Position.X + Level.BusBodySize.X / 2f);
        Assert.True(gap >= -0.045f, $"the car is {-gap:0.00} m inside the bus");
        Assert.True(bus.Transform.Position.X < -0.5f, "the bus was not pushed aside");
        Assert.Contains("bus:Enter:Car", heard);
    }
}
