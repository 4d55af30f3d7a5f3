/*
 * Drives StateMachine components through their parameters and checks which state, pose and blend
 * follow. WithMachine puts one machine on an object named "Subject"; a test sets parameters, and
 * the change of state shows only after the engine steps. Barrier is the two-state setup most tests
 * share, while the passenger test builds its own with an integer, a way from any state and a timed
 * way.
 */
using Terminus.Host;

namespace Terminus.Tests.Animation;

public class StateMachineTests
{
    private static Engine WithMachine(Action<StateMachine> setUp)
    {
        return SceneFixture.Run(scene => scene.Create("Subject").AddComponent(setUp));
    }

    /// <summary>
    /// The machine starts in the state added first, so "Closed" must stay ahead of "Open". A
    /// transition needs both its conditions, so with both parameters true neither way is open.
    /// </summary>
    private static void Barrier(StateMachine m) => m
        .AddBool("BarrierOpen").AddBool("BarrierClose")
        .AddState(new MachineState("Closed")).AddState(new MachineState("Open"))
        .AddTransition(new MachineTransition("Closed", "Open", TransitionCondition.IsTrue("BarrierOpen"), TransitionCondition.IsFalse("BarrierClose")))
        .AddTransition(new MachineTransition("Open", "Closed", TransitionCondition.IsTrue("BarrierClose"), TransitionCondition.IsFalse("BarrierOpen")));

    [Theory]
    [InlineData(true, false, "Open")]
    [InlineData(false, true, "Closed")]
    [InlineData(true, true, "Closed")]
    [InlineData(false, false, "Closed")]
    public void A_barrier_takes_the_pose_its_two_parameters_call_for(bool open, bool close, string pose)
    {
        using var engine = WithMachine(Barrier);
        var barrier = engine.Get<StateMachine>("Subject");
        barrier.SetBool("BarrierOpen", open);
        barrier.SetBool("BarrierClose", close);
        engine.Step(2);
        // Two frames are far less than the 0.2 s blend: Pose names the new state as soon as the
        // transition is taken.
        Assert.Equal(pose, barrier.Pose);
    }

    [Fact]
    public void A_transition_blends_the_pose_over_its_time_and_the_machine_remembers_where_it_came_from()
    {
        using var engine = WithMachine(Barrier);
        var barrier = engine.Get<StateMachine>("Subject");
        engine.Step();
        barrier.SetBool("BarrierOpen", true);
        engine.Step();
        Assert.Equal("Open", barrier.StateName);
        Assert.Equal("Closed", barrier.PreviousState?.Name);
        // The step that takes the transition leaves the blend at 0; it grows from the next step
        // on.
        Assert.Equal(0f, barrier.Blend);
        engine.Step(6); // 0.1 s of the default 0.2 s blend
        Assert.Equal(0.5f, barrier.Blend, 2);
        // Now 18 frames, 0.3 s, have passed since the change, and the blend stops at exactly 1.
        engine.Step(12);
        Assert.Equal(1f, barrier.Blend);
    }

    [Fact]
    public void Integer_parameters_and_ways_from_any_state_walk_a_passenger_off_and_timed_ways_sit_them_down()
    {
        // A null source state means the way is open from any state. BusArrived stays false here,
        // so CurrentState alone starts the walk.
        using var engine = WithMachine(m => m
            .AddInt("CurrentState").AddBool("BusArrived")
            .AddState(new MachineState("Idle")).AddState(new MachineState("Walk")).AddState(new MachineState("Wave"))
            .AddTransition(new MachineTransition(null, "Walk", TransitionCondition.Equal("CurrentState", 1)))
            .AddTransition(new MachineTransition("Idle", "Walk", TransitionCondition.IsTrue("BusArrived")))
            .AddTransition(new MachineTransition("Walk", "Wave", [TransitionCondition.Equal("CurrentState", 2)], AfterSeconds: 1f)));
        var person = engine.Get<StateMachine>("Subject");
        engine.Step();
        Assert.Equal("Idle", person.Pose);

        person.SetInt("CurrentState", 1);
        engine.Step();
        Assert.Equal("Walk", person.Pose);

        // The condition for "Wave" holds from here, but the way also needs 1 s: 30 frames give 0.5
        // s, 70 give about 1.17 s.
        person.SetInt("CurrentState", 2);
        engine.Step(30);
        Assert.Equal("Walk", person.Pose); // not yet a second in the state
        engine.Step(40);
        Assert.Equal("Wave", person.Pose);
    }

    [Fact]
    public void An_unknown_parameter_is_logged_and_changes_nothing()
    {
        using var engine = WithMachine(Barrier);
        var barrier = engine.Get<StateMachine>("Subject");
        barrier.SetBool("GateOpen", true);
        // BarrierOpen exists, but as a bool. Were the 1 taken as true, the barrier would open,
        // since BarrierClose is false.
        barrier.SetInt("BarrierOpen", 1);
        engine.Step(2);
        Assert.Equal("Closed", barrier.Pose);
        Assert.Contains(engine.Log.Lines, l => l.Contains("'GateOpen'", StringComparison.Ordinal));
        Assert.Contains(engine.Log.Lines, l => l.Contains("integer parameter 'BarrierOpen'", StringComparison.Ordinal));
    }
}
