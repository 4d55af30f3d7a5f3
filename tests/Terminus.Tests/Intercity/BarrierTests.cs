/*
 * Checks the chain that moves a barrier: a trigger volume notices the bus, writes two bool
 * parameters to the barrier's StateMachine, and the machine's state drives the arm and its
 * blocker. The first test runs every gate type in the Family table through the same steps. The
 * others use barriers from BarrierBuilder and watch timing, solidity and the rule that a boom does
 * not come down on a bus. Tests place the bus by writing its position and then step the world,
 * since triggers respond when frames run.
 */
using System.Numerics;
using Terminus.Game.Intercity;
using Terminus.Game.IntercityLevels;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Intercity;

/// <summary>The gate triggers as one family, and the barriers they move.</summary>
[Collection("Game statics")]
public class BarrierTests
{
    // Every member: the barrier's parameters, the first write and the second, whether it logs "gateOpen…".
    public static TheoryData<Type, string, bool, string, bool, bool> Family => new()
    {
        { typeof(HospetalGateOutOn), "gateoutclosed", false, "gateoutopen", true, false },
        { typeof(hospetelGateoutOff), "gateoutclosed", true, "gateoutopen", false, false },
        { typeof(Hospetalgate), "HgateInclosed", false, "HgateInOpen", true, false },
        { typeof(hospetalgateclosed), "HgateInclosed", true, "HgateInOpen", false, false },
        { typeof(BusInStation), "BusInClosed", false, "BusInOpen", true, false },
        { typeof(CTCBusInOpen), "BusInOpen", true, "BusInClosed", false, false },
        { typeof(BusInStation2GateClosed), "BusInClosed", true, "BusInOpen", false, false },
        { typeof(CTCBusInDown), "BusInOpen", false, "BusInClosed", true, false },
        { typeof(BusOut), "BusInup", true, "BusInDown", false, true },
        { typeof(BusInClossed), "BusInDown", true, "BusInup", false, false },
        { typeof(busoutgateopen), "BusDownOut", false, "BusUpOut", true, false },
        { typeof(BusOutGateOpenWithCityS2), "BusUpOut", true, "BusDownOut", false, false },
        { typeof(BusoutS1), "BusUpOut", true, "BusDownOut", false, true },
        { typeof(BusOutGateDown), "BusDownOut", true, "BusUpOut", false, false },
        { typeof(BusOutCloased), "BusUpOut", false, "BusDownOut", true, false },
        { typeof(BusOutGateDownWithinCtiyS2), "BusUpOut", false, "BusDownOut", true, false },
        { typeof(BusOutdownS1), "BusUpOut", false, "BusDownOut", true, false },
    };

    /// <summary>
    /// Each row is driven through four stages: a wrongly tagged car, the bus, the bus leaving, and
    /// the bus again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Family))]
    public void Each_gate_sets_its_two_parameters_in_its_order_for_the_player_only_and_again_alike(
        Type gate, string first, bool firstValue, string second, bool secondValue, bool logs)
    {
        BarrierTrigger trigger = null!;
        GameObject intruder = null!;
        using var world = new TestWorld(scene =>
        {
            var barrier = scene.Create("Barrier");
            // Both parameters start at the opposite of what the gate should write, so a gate that
            // leaves either one alone fails the check.
            var machine = barrier.AddComponent<StateMachine>(m => m.AddBool(first, !firstValue).AddBool(second, !secondValue));
            var volume = Level.Box(scene, "Volume", new Vector3(0f, 0f, 20f), new Vector3(4f, 3f, 4f), trigger: true).GameObject;
            // The gate type is known only at run time, so the generic AddComponent is closed over
            // it by reflection; the null stands for its configure argument.
            trigger = (BarrierTrigger)typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(gate)
                .Invoke(volume, [null])!;
            trigger.Barrier = barrier;
            if (trigger is hospetalgateclosed closer)
            {
                // This gate also works with two colliders, so it gets a separate opener box and
                // its own volume as the closer.
                closer.BusINOpen = Level.Box(scene, "EntryOpen", new Vector3(0f, 0f, 40f), Vector3.One, trigger: true);
                closer.BusInClosed = volume.GetComponent<BoxCollider>()!;
            }
            // The tag differs from the bus's "Player" in the case of its first letter, so a
            // comparison that ignores case would let the car through.
            intruder = Level.Box(scene, "Car", new Vector3(0f, 0f, -20f), new Vector3(2f, 1.5f, 4f), trigger: true, tag: "player").GameObject;
            Level.Bus(scene, at: new Vector3(0f, 0f, -40f));
        });
        world.Step();
        var bus = world.Engine.FindWithTag("Player")!;

        // A car tagged almost like the bus moves nothing.
        intruder.Transform.Position = new Vector3(0f, 0f, 20f);
        world.Step(3);
        var machine = trigger.Barrier.GetComponent<StateMachine>()!;
        // The starting values are still in place, so the car caused neither write.
        Assert.Equal((!firstValue, !secondValue), (machine.GetBool(first), machine.GetBool(second)));

        bus.Transform.Position = new Vector3(0f, 0f, 20f);
        world.Step(3);
        // The row says the order the one shared handler writes in.
        Assert.Equal(((first, firstValue), (second, secondValue)), (trigger.Row.First, trigger.Row.Second));
        // Rows with the last column true, BusOut and BusoutS1, must write this text; the other
        // rows must not.
        Assert.Equal(logs, world.Log.Any(l => l.Contains("gateOpen..............")));
        Assert.Equal((firstValue, secondValue), (machine.GetBool(first), machine.GetBool(second)));

        // Through it again: the same two writes, the same pose.
        bus.Transform.Position = new Vector3(0f, 0f, -40f);
        // The bus has to be seen outside the volume first, or coming back would not count as a new
        // entry.
        world.Step(3);
        bus.Transform.Position = new Vector3(0f, 0f, 20f);
        world.Step(3);
        Assert.Equal((firstValue, secondValue), (machine.GetBool(first), machine.GetBool(second)));
    }

    [Fact]
    public void The_hospital_entry_gate_switches_its_volumes_off_3_s_after_closing_and_a_reload_switches_them_on()
    {
        BoxCollider opener = null!, closer = null!;
        using var world = new TestWorld(scene =>
        {
            // The gate stands at the origin facing +Z, so the closer's offset can be used directly
            // as a world Z below.
            var gate = BarrierBuilder.Build(scene, "HospitalEntryGate", Vector3.Zero, Vector3.UnitZ, 6f, BarrierPair.HospitalEntry, GateStyle.Sliding);
            var (open, close) = BarrierBuilder.HospitalEntry(scene, gate);
            opener = open.GameObject.GetComponent<BoxCollider>()!;
            closer = close.GameObject.GetComponent<BoxCollider>()!;
            closer.Enabled = false;   // left off in the scene: the gate switches it on as it starts
            Level.Bus(scene, at: new Vector3(0f, 0f, -60f));
        });
        world.Step();
        // The closer was switched off while the scene was built, so finding it on after one frame
        // shows that starting the gate enables it.
        Assert.True(opener.Enabled && closer.Enabled);
        var bus = world.Engine.FindWithTag("Player")!;
        bus.Transform.Position = new Vector3(0f, 0f, BarrierBuilder.CloserFrom + 5f);
        world.Step(2);
        // The two checks bracket the 3 s delay: both volumes are still on after 2.9 s and both off
        // after 3.1 s, not counting the two frames of entry.
        world.Run(2.9);
        Assert.True(opener.Enabled && closer.Enabled);
        world.Run(0.2);
        Assert.False(opener.Enabled || closer.Enabled);
    }

    [Fact]
    public void A_boom_barrier_is_solid_until_it_opens_swings_up_over_a_second_and_stops_the_bus_once_closed()
    {
        BuiltBarrier barrier = null!;
        VehicleController bus = null!;
        using var world = new TestWorld(scene =>
        {
            barrier = BarrierBuilder.Build(scene, "Exit", new Vector3(0f, 0f, 30f), Vector3.UnitZ, 5f, BarrierPair.TerminalExit, GateStyle.Boom);
            // The first type becomes the opening trigger and the second the closing one; both
            // write to this barrier's machine.
            BarrierBuilder.Passage<BusoutS1, BusOutdownS1>(scene, barrier);
            bus = Level.Bus(scene);
        });
        // The blocker is the solid box that stops vehicles, and it is switched apart from the
        // arm's visible rotation.
        var blocker = barrier.Root.Transform.Children.Single(c => c.GameObject.Name == "Blocker").GameObject.GetComponent<BoxCollider>()!;
        var arm = barrier.Root.Transform.Children.Single(c => c.GameObject.Name == "BoomPivot");
        world.Step();
        Assert.True(blocker.Enabled);
        Assert.Equal("Closed", barrier.Machine.StateName);

        // Into the opener: the arm lifts over about a second and the way clears halfway.
        bus.Transform.Position = new Vector3(0f, 0f, 30f + BarrierBuilder.OpenerTo - 7f);
        world.Step(2);
        Assert.Equal("Open", barrier.Machine.StateName);
        world.Run(0.3);
        // About a third of the way up, the boom still blocks, since the way clears at half.
        Assert.True(blocker.Enabled);
        Assert.InRange(barrier.Motion.Openness, 0.2f, 0.45f);
        world.Run(0.8);
        Assert.False(blocker.Enabled);
        Assert.Equal(1f, barrier.Motion.Openness);
        // The boom lies along its pivot's local X axis; a Y part above 0.95 means it points more
        // than about 72 degrees upward.
        Assert.True(Vector3.Transform(Vector3.UnitX, arm.LocalRotation).Y > 0.95f);

        // Beyond the closer it comes down again behind the bus.
        bus.Transform.Position = new Vector3(0f, 0f, 30f + BarrierBuilder.CloserFrom + 7f);
        // The swing takes about a second, so 1.2 s covers the trigger frames and the whole way
        // down.
        world.Run(1.2);
        Assert.Equal("Closed", barrier.Machine.StateName);
        Assert.True(blocker.Enabled);

        // Driving at the closed barrier from behind the closer stops the bus at it.
        bus.Transform.Position = new Vector3(0f, 0f, 30f + 25f);
        // Turned by 180 degrees the bus drives towards -Z, back to the barrier at Z 30.
        bus.Transform.Rotation = Angles.FromEuler(0f, 180f);
        Level.Drive(world.Engine, new DriverInput(throttle: 1f));
        world.Run(10);
        // The position is the bus's centre, so a nose resting at the barrier leaves it half a body
        // length beyond Z 30, with up to a metre of slack.
        Assert.InRange(bus.Transform.Position.Z, 30f + Level.BusBodySize.Z / 2f, 30f + Level.BusBodySize.Z / 2f + 1f);
    }

    [Fact]
    public void A_barrier_told_to_close_over_the_tail_of_the_bus_waits_until_the_way_is_clear_and_one_that_is_down_stays_down()
    {
        BuiltBarrier barrier = null!;
        VehicleController bus = null!;
        using var world = new TestWorld(scene =>
        {
            barrier = BarrierBuilder.Build(scene, "Entry", new Vector3(0f, 0f, 30f), Vector3.UnitZ, 5f, BarrierPair.TerminalEntry, GateStyle.Boom);
            BarrierBuilder.Passage<CTCBusInOpen, CTCBusInDown>(scene, barrier);
            bus = Level.Bus(scene);
        });
        var blocker = barrier.Root.Transform.Children.Single(c => c.GameObject.Name == "Blocker").GameObject.GetComponent<BoxCollider>()!;
        // Gives the centre position that puts the tail the given metres beyond the boom at Z 30:
        // with 0.5 the centre is at 30.5 plus half the body length.
        var tailPast = (float metres) => new Vector3(0f, 0f, 30f + metres + Level.BusBodySize.Z / 2f);
        bus.Transform.Position = new Vector3(0f, 0f, 30f + BarrierBuilder.OpenerTo - 7f);
        world.Run(1.2);
        Assert.Equal(1f, barrier.Motion.Openness);

        // A longer bus reaches the closer with its tail still half a metre past the boom: the boom waits.
        bus.Transform.Position = tailPast(0.5f);
        world.Step();
        // The two parameters are written by hand because at this spot the test's own bus is not
        // relied on to reach the closing trigger.
        barrier.Machine.SetBool(barrier.Pair.Open, false);
        barrier.Machine.SetBool(barrier.Pair.Closed, true);
        world.Run(2);
        // The state changes at once while the arm waits, so StateName tells what was ordered and
        // Openness tells where the boom is.
        Assert.Equal("Closed", barrier.Machine.StateName);
        Assert.Equal(1f, barrier.Motion.Openness);
        Assert.False(blocker.Enabled);

        bus.Transform.Position = tailPast(4f);
        // With the tail 4 m past, the pending order to close is carried out without a new write to
        // the machine.
        world.Run(1.2);
        Assert.Equal(0f, barrier.Motion.Openness);
        Assert.True(blocker.Enabled);

        // Back under a barrier that is down: it does not lift.
        bus.Transform.Position = tailPast(0.5f);
        world.Run(1.2);
        Assert.Equal(0f, barrier.Motion.Openness);
        Assert.True(blocker.Enabled);
    }
}
