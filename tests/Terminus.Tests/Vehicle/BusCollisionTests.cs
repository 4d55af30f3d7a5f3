/*
 * Drives a bus into walls, a post and a barrier in a small scene, and checks where its body ends
 * up, how fast it still goes and which contacts were recorded. Road builds the scene, hangs a
 * journal on the bus and runs one fixed step; each test then sets a speed or a driver input, steps
 * the world and reads the result. The bus, the world and the journal's list are shared between
 * Road and the test, so the list fills while the test steps. Each test disposes the world that
 * Road returned.
 */
using System.Numerics;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Vehicle;

public class BusCollisionTests
{
    /// <summary>
    /// The tuple's bus is assigned inside the scene callback, which TestWorld runs during
    /// construction; that is why the null! start value is gone by the time the bus is returned. The
    /// layout is added after the bus.
    /// </summary>
    private static (TestWorld World, VehicleController Bus, List<string> Heard) Road(Action<Scene> layout, float maxSpeed = 160f)
    {
        VehicleController bus = null!;
        var heard = new List<string>();
        var world = new TestWorld(scene =>
        {
            bus = Level.Bus(scene, v => v.maxSpeed = maxSpeed);
            bus.GameObject.AddComponent<TriggerJournal>(j => { j.journal = heard; j.label = "bus"; });
            layout(scene);
        });
        // One fixed step runs first, so a test writes its speed to a bus that has already been
        // stepped once.
        world.Step(seconds: GameTime.FixedStep);
        return (world, bus, heard);
    }

    /// <summary>Corners of the bus's footprint in the ground plane, world space.</summary>
    private static IEnumerable<Vector3> Corners(VehicleController bus)
    {
        var half = Level.BusBodySize / 2f;
        foreach (var x in new[] { -half.X, half.X })
        {
            foreach (var z in new[] { -half.Z, half.Z }) yield return bus.Transform.TransformPoint(new Vector3(x, 0, z));
        }
    }

    [Theory]
    [InlineData(100f, 1f / 60, 0.3f, 0f)]
    [InlineData(100f, 0.1f, 0.3f, 0f)]       // the frame cap: five steps in one frame
    [InlineData(230f, 1f / 60, 0.2f, 0f)]    // top speed of the fastest bus, a thin wall
    [InlineData(230f, 0.5f, 0.2f, 0f)]       // a stall, capped to 0.1 s
    [InlineData(230f, 0.1f, 0.2f, 35f)]      // a wall met at an angle
    public void The_bus_stops_at_a_wall_at_any_speed_and_frame_length_and_never_passes_it(float kmh, float frame, float thickness, float yaw)
    {
        // Each row gets a maxSpeed of 230, so the fastest rows do not start above the bus's own
        // setting.
        var (world, bus, heard) = Road(s => Level.Box(s, "Wall", new Vector3(0, 0, 60), new Vector3(30, 3, thickness), yaw: yaw), 230f);
        using var _ = world;
        var wall = world.Engine.Find("Wall")!.Transform;
        bus.speed = kmh;
        Level.Drive(world.Engine, new DriverInput(throttle: 1));

        var deepest = float.MinValue;
        // Time advances by the capped frame, not the requested one. A 0.5 s frame moves the world
        // only 0.1 s, so the loop makes about 60 steps; counting 0.5 s would end it after 12, with
        // just 1.2 s driven.
        for (var t = 0f; t < 6f; t += MathF.Min(frame, GameTime.MaxFrameTime))
        {
            world.Step(seconds: frame);
            // In the wall's own space the bus comes from −Z; no corner may get past the near face.
            foreach (var corner in Corners(bus)) deepest = MathF.Max(deepest, wall.InverseTransformPoint(corner).Z);
        }

        // The near face lies at minus half the thickness: for a 0.2 m wall that is −0.1, so the
        // deepest corner may reach −0.09. The maximum is taken over all steps, so a bus that
        // passed through and came back would fail too.
        Assert.True(deepest <= -thickness / 2f + 0.01f, $"a corner reached {deepest:0.###} m into the wall");
        // Without this lower bound a bus that stopped far short of the wall would pass the check
        // above.
        Assert.True(deepest > -thickness / 2f - 0.5f, "the bus never got to the wall");
        // The throttle is still held here, so a low speed means the wall is holding the bus.
        Assert.InRange(bus.speed, 0f, 15f);
        Assert.Contains("bus:Enter:Wall", heard);
    }

    [Theory]
    [InlineData(100f, 1f / 60, 40f)]
    // At 230 km/h the bus covers 1.28 m a step: posts spread over one step's travel meet the corner at every depth.
    [InlineData(230f, 0.1f, 40f)]
    [InlineData(230f, 0.1f, 40.3f)]
    [InlineData(230f, 0.1f, 40.6f)]
    [InlineData(230f, 0.1f, 40.9f)]
    [InlineData(230f, 0.1f, 41.2f)]
    public void A_lamp_post_met_by_a_front_corner_stops_the_bus_instead_of_letting_it_slip_past(float kmh, float frame, float postZ)
    {
        // The post stands 0.6 m in from the bus's right side: the corner, not the whole front, meets it.
        var (world, bus, heard) = Road(s => Level.Box(s, "Post", new Vector3(-0.6f, 0, postZ - 0.1f), new Vector3(0.2f, 4, 0.2f)), 230f);
        using var _ = world;
        bus.speed = kmh;
        Level.Drive(world.Engine, new DriverInput(throttle: 1));
        // Four seconds are enough for the slowest row: 100 km/h covers about 111 m in that time,
        // and the post stands near 40 m.
        for (var t = 0f; t < 4f; t += MathF.Min(frame, GameTime.MaxFrameTime))
        {
            world.Step(seconds: frame);
            // The post is 0.2 m deep and centred at postZ − 0.1, so its near face is at postZ −
            // 0.2: 39.8 for a postZ of 40. Checking after each step catches a front that passes
            // the face even for a moment.
            Assert.True(Level.FrontZ(bus) <= postZ - 0.2f + 0.01f, $"the front went past the post to {Level.FrontZ(bus):0.###}");
        }
        // The hit is off centre, yet it must not shove the bus sideways by more than 5 cm.
        Assert.InRange(bus.Transform.Position.X, -0.05f, 0.05f);
        Assert.InRange(bus.speed, 0f, 15f);
        Assert.Contains("bus:Enter:Post", heard);
    }

    /// <summary>
    /// The false row is the control: the same barrier and input must move a free bus, otherwise
    /// standing still would prove nothing about the freeze.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frozen_bus_stays_put_under_throttle_steering_and_pushes_and_drives_again_when_released(bool frozen)
    {
        var (world, bus, _) = Road(_ => { });
        using var _ = world;
        var body = bus.GameObject.GetComponent<Rigidbody>()!;
        if (frozen) body.Constraints = RigidbodyConstraints.FreezeAll;
        // A barrier comes down across the bus's side.
        var barrier = Level.Box(world.Scene, "Barrier", new Vector3(1.5f, 0, 0), new Vector3(1, 3, 4));
        var start = bus.Transform.Position;
        var startRotation = bus.Transform.Rotation;
        Level.Drive(world.Engine, new DriverInput(throttle: 1, steer: 1));
        // Sixty fixed steps of 0.02 s make 1.2 s of driving.
        world.Step(60, GameTime.FixedStep);

        if (frozen)
        {
            // Position and rotation are compared exactly, so even a tiny drift from the
            // overlapping barrier counts as a failure.
            Assert.Equal(start, bus.Transform.Position);
            Assert.Equal(startRotation, bus.Transform.Rotation);
            Assert.Equal(0f, bus.speed);
            body.Constraints = RigidbodyConstraints.None;
            // The barrier goes before the bus is driven again, so the speed check below does not
            // depend on getting free of it.
            barrier.Enabled = false;
            world.Step(60, GameTime.FixedStep);
        }
        Assert.True(bus.speed > 3f);
        Assert.NotEqual(start, bus.Transform.Position);
        // Only the free bus still has an enabled barrier beside it; it must have been pushed clear
        // of the box.
        if (!frozen) Assert.False(OrientedBox.Overlap(bus.GameObject.GetComponent<BoxCollider>()!.WorldBox, barrier.WorldBox));
    }

    [Fact]
    public void Reset_puts_a_crashed_bus_upright_and_at_rest_where_it_last_drove_clear()
    {
        var (world, bus, _) = Road(s => Level.Box(s, "Wall", new Vector3(0, 0, 40), new Vector3(30, 3, 1)));
        using var _ = world;
        Level.Drive(world.Engine, new DriverInput(throttle: 1));
        world.Run(12);
        // Proves that the bus is really against the wall before the reset; otherwise the clearance
        // check below would say little.
        Assert.True(bus.GameObject.GetComponent<Rigidbody>()!.SolidContacts > 0);
        // Pitch and roll are what the reset must undo. The 10° of yaw is not checked afterwards.
        bus.Transform.Rotation = Angles.FromEuler(20f, 10f, 30f);

        bus.ResetVehicle();
        Assert.Equal(0f, bus.speed);
        var euler = bus.Transform.EulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
        // The wall's near face is at 39.5. Taking off half the bus's length and one more metre
        // leaves the front at least 1 m short of it.
        Assert.InRange(bus.Transform.Position.Z, 0f, 40f - 0.5f - Level.BusBodySize.Z / 2f - 1f);
        // The throttle is released first, so the step that refreshes the contact count does not
        // drive the bus forward.
        Level.Drive(world.Engine, default);
        world.Step(seconds: GameTime.FixedStep);
        Assert.Equal(0, bus.GameObject.GetComponent<Rigidbody>()!.SolidContacts);
    }
}
