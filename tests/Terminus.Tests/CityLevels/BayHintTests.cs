/*
 * Puts a bus, one stop zone and the parking hint into a small test world and checks the line the
 * hint gives. Build makes the rig, Place sets the bus down relative to the bay, and stepping the
 * world lets the hint judge what it sees. One test goes through the kinds of bad park, the other
 * through the conditions that must silence a hint that would otherwise show.
 */
using System.Numerics;
using Terminus.Game.Hud;
using Terminus.Game.Levels;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.CityLevels;

/// <summary>
/// A 16 m bay at a kerb on its own, with the bus set down around it: each kind of bad park gets its own line,
/// saying what to do and by how much; a right park, a moving bus and a bus held at its stop get none.
/// </summary>
public class BayHintTests
{
    private static readonly BayPose Bay = new(new Vector3(20f, 0f, 40f), 90f, 16f, 3f);
    private const float Tolerance = 0.6f;

    /// <summary>
    /// Lengths along the bay are expected in whole metres (6.7 becomes 7, 3.2 becomes 3), distances
    /// to the kerb with one decimal. The last case is also 4 m short, which fixes that facing the
    /// wrong way takes precedence over the other faults.
    /// </summary>
    public static TheoryData<string, float, float, float, string?> Parks => new()
    {
        // case, metres along the bay from its centre, metres toward the kerb, degrees turned (to the left), the line
        { "centred", 0f, 0f, 0f, null },
        { "a little short, still in the window", -2f, 0f, 0f, null },
        { "short", -5f, 0f, 0f, "Pull forward 5 m" },
        { "6.7 m short, outside the stop's zone", -6.7f, 0f, 0f, "Pull forward 7 m" },
        { "long", 3.2f, 0f, 0f, "Back up 3 m" },
        { "crooked toward the road", 0f, 0f, 12f, "Straighten up (12°)" },
        { "crooked toward the kerb", 0f, 0f, -17f, "Straighten up (17°)" },
        { "out from the kerb", 0f, -0.8f, 0f, "Closer to the kerb (0.8 m)" },
        { "up on the kerb", 0f, 0.9f, 0f, "Away from the kerb (0.9 m)" },
        { "wrong way round", 0f, 0f, 180f, "Wrong way round" },
        { "wrong way round and short", -4f, 0.3f, 175f, "Wrong way round" },
    };

    /// <summary>
    /// The record does not dispose its world; the test that calls Build has to.
    /// </summary>
    private sealed record Rig(TestWorld World, VehicleController Bus, BayHint Hint, GameObject Zone);

    private static Rig Build()
    {
        VehicleController bus = null!;
        BayHint hint = null!;
        GameObject zone = null!;
        var world = new TestWorld(scene =>
        {
            bus = Level.Bus(scene);
            zone = scene.Create("BusStop1", "PassengerStop");
            var canvas = Ui.Canvas(scene, "Hud");
            hint = BayHintLabel.Build(canvas, bus, [new HintedBay(zone, Bay, Tolerance)]);
        });
        return new Rig(world, bus, hint, zone);
    }

    /// <summary>
    /// Only position and rotation are set, so any speed the bus has carries on. A moving bus must
    /// be braked before it is placed.
    /// </summary>
    private static void Place(VehicleController bus, float along, float across, float turn)
    {
        // At takes the distance across first and the distance along second, the reverse of this
        // method's parameters.
        bus.Transform.Position = Bay.At(across, along);
        bus.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(Bay.Heading + turn));
    }

    [Theory]
    [MemberData(nameof(Parks))]
    public void A_bus_at_rest_by_the_bay_is_told_what_is_wrong_and_by_how_much(string park, float along, float across, float turn, string? line)
    {
        // The label only tells the cases apart in the test results; this check puts the parameter
        // to use.
        Assert.NotNull(park);
        var rig = Build();
        using var world = rig.World;
        Place(rig.Bus, along, across, turn);
        rig.World.Step(30);

        Assert.Equal(line, rig.Hint.Message);
        // The card has to be hidden as well as the message null, or an empty card would stay on
        // the screen.
        Assert.Equal(line != null, rig.Hint.card.ActiveSelf);
        if (line != null) Assert.Equal(line, rig.Hint.text.text);
    }

    [Fact]
    public void No_line_while_the_bus_moves_is_held_at_its_stop_or_the_stop_is_not_the_next()
    {
        var rig = Build();
        using var _ = rig.World;
        Place(rig.Bus, -5f, 0f, 0f);
        rig.World.Step(30);
        // The baseline: this park does earn a line, so each null further down is due to the
        // condition changed just before it.
        Assert.NotNull(rig.Hint.Message);

        Level.Drive(rig.World.Engine, new DriverInput(throttle: 1f));
        rig.World.Step(60);
        Assert.True(rig.Bus.speed > 2f);
        Assert.Null(rig.Hint.Message);

        // Braking comes before the bus is put back 5 m short, so that movement cannot be what
        // silences the hint in the next check.
        Level.Drive(rig.World.Engine, new DriverInput(brake: 1f));
        rig.World.Step(90);
        Place(rig.Bus, -5f, 0f, 0f);
        rig.Bus.inputEnabled = false;
        rig.World.Step(30);
        Assert.Null(rig.Hint.Message);

        // Input is given back first, leaving the inactive zone as the only reason for silence.
        rig.Bus.inputEnabled = true;
        rig.Zone.SetActive(false);
        rig.World.Step(30);
        Assert.Null(rig.Hint.Message);
        Assert.False(rig.Hint.card.ActiveSelf);
    }
}
