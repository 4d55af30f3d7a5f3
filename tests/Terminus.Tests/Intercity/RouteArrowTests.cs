using System.Numerics;
using Terminus.Game.Intercity;
using Terminus.Host;

namespace Terminus.Tests.Intercity;

/// <summary>The arrow over the bus on a city-to-city route: it points along the way ahead and goes at the finish.</summary>
public class RouteArrowTests
{
    // A hairpin: 100 m out along +X, round, and back along Z = 20; the bus starts at its first point.
    private static readonly Vector3[] Hairpin = [Vector3.Zero, new(100f, 0f, 0f), new(100f, 0f, 20f), new(0f, 0f, 20f)];

    private static (Engine Engine, Transform Bus, GameObject Arrow) Drive()
    {
        Transform bus = null!;
        GameObject arrow = null!;
        var engine = SceneFixture.Run(scene =>
        {
            bus = scene.Create("Bus").Transform;
            bus.Rotation = Angles.FromEuler(0f, 90f);
            arrow = scene.Create("Arrow", parent: bus);
            arrow.Transform.LocalPosition = new Vector3(0f, 4.6f, 3.5f);
            bus.GameObject.AddComponent<RouteArrow>(r =>
            {
                r.route = Hairpin;
                r.arrow = arrow;
            });
        });
        return (engine, bus, arrow);
    }

    private static float Heading(GameObject arrow)
    {
        var f = arrow.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    private static float HeadingTo(GameObject arrow, Vector3 target)
    {
        var d = target - arrow.Transform.Position;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    // Moves the bus a metre a frame, as driving would, to a place, facing the way it goes.
    private static void MoveTo(Engine engine, Transform bus, Vector3 to)
    {
        var way = Vector3.Normalize(to - bus.Position);
        bus.Rotation = Angles.FromEuler(0f, MathF.Atan2(way.X, way.Z) * 180f / MathF.PI);
        while (Vector3.Distance(bus.Position, to) > 1f)
        {
            bus.Position += way;
            engine.Step();
        }
        bus.Position = to;
        engine.Step();
    }

    [Fact]
    public void The_arrow_points_a_little_way_along_the_route_ahead_and_round_its_bends()
    {
        var (engine, bus, arrow) = Drive();
        using var _ = engine;
        engine.Step();
        Assert.Equal(90f, Heading(arrow), 1f);

        // 30 m ahead of the bus's place lies the middle of the turn, 15 m round it: the arrow points half-way round.
        MoveTo(engine, bus, new Vector3(85f, 0f, 0f));
        Assert.Equal(HeadingTo(arrow, new Vector3(100f, 0f, 15f)), Heading(arrow), 1f);

        MoveTo(engine, bus, new Vector3(100f, 0f, 10f));
        MoveTo(engine, bus, new Vector3(60f, 0f, 20f));
        Assert.Equal(HeadingTo(arrow, new Vector3(30f, 0f, 20f)), Heading(arrow), 1f);
    }

    [Fact]
    public void A_bus_drifting_toward_the_way_back_keeps_to_the_leg_it_is_on()
    {
        var (engine, bus, arrow) = Drive();
        using var _ = engine;
        // Out along the first leg, drifting 12 m to its left: the way back is nearer now, 8 m off.
        MoveTo(engine, bus, new Vector3(20f, 0f, 0f));
        MoveTo(engine, bus, new Vector3(60f, 0f, 12f));
        Assert.Equal(HeadingTo(arrow, new Vector3(90f, 0f, 0f)), Heading(arrow), 1f);
    }

    [Fact]
    public void The_arrow_goes_once_the_bus_stands_at_the_end_and_comes_back_when_it_leaves()
    {
        var (engine, bus, arrow) = Drive();
        using var _ = engine;
        MoveTo(engine, bus, new Vector3(100f, 0f, 0f));
        MoveTo(engine, bus, new Vector3(100f, 0f, 20f));
        MoveTo(engine, bus, new Vector3(5f, 0f, 20f));
        Assert.False(arrow.ActiveSelf);

        MoveTo(engine, bus, new Vector3(30f, 0f, 20f));
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(-90f, Heading(arrow), 1f);
    }

    [Fact]
    public void A_bus_far_off_the_route_is_found_again_on_the_part_nearest_it()
    {
        var (engine, bus, arrow) = Drive();
        using var _ = engine;
        engine.Step();
        // Put down 40 m beyond the way back, as after a detour: the bus is placed on the way back, 150 m along,
        // and the arrow points 30 m further on.
        bus.Position = new Vector3(70f, 0f, 60f);
        engine.Step();
        Assert.Equal(150f, bus.GameObject.GetComponent<RouteArrow>()!.along, 0.5f);
        Assert.Equal(HeadingTo(arrow, new Vector3(40f, 0f, 20f)), Heading(arrow), 1f);
    }
}
