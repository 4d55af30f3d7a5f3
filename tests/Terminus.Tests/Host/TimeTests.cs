/*
 * Checks the engine's clock and what hangs on it: scheduled calls, routines and physics steps.
 * Timed notes each call or routine step in a journal, and the tests advance a TestWorld by frames
 * and compare the journal with what was due. Scheduled calls and waits in seconds follow scaled
 * time, so a test that changes TimeScale does so before it starts them. StepCounter does the same
 * job for physics, counting steps and keeping the delta that each hook sees.
 */
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Host;

public class TimeTests
{
    private sealed class Timed : Behaviour
    {
        public readonly List<(string What, double At)> journal = new();

        public void Ring() => journal.Add(("Ring", Time.UnscaledNow));
        public void Chime() => journal.Add(("Chime", Time.UnscaledNow));
        /// <summary>
        /// This one is private on purpose: Schedule finds operations by name and must reach private
        /// ones too.
        /// </summary>
        private void Secret() => journal.Add(("Secret", Time.UnscaledNow));

        public void Later(string op, float seconds) => Schedule(op, seconds);

        /// <summary>
        /// Notes its name and step number, waits, and finally notes "end". A wait of zero or less
        /// becomes one frame, so two steps named "a" give a0, a1 and aend.
        /// </summary>
        public IEnumerator<Wait> Walker(string name, int steps, float wait)
        {
            for (var i = 0; i < steps; i++)
            {
                journal.Add(($"{name}{i}", Time.Now));
                yield return wait > 0 ? Wait.ForSeconds(wait) : Wait.NextFrame;
            }
            journal.Add(($"{name}end", Time.Now));
        }
    }

    private static (TestWorld, Timed) World()
    {
        Timed timed = null!;
        var world = new TestWorld(scene => timed = scene.Create("Clock").AddComponent<Timed>());
        // One frame runs first, so the tests start with a component that is past its start-up
        // hooks.
        world.Step();
        return (world, timed);
    }

    /// <summary>
    /// At scale 1 a delay of 2.5 s takes 2.5 real seconds; at 0.001 it takes 2500. The slow case
    /// uses frames of 0.1 s, which needs about 25,000 of them where sixtieths would need 150,000.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.5, 1f / 60)]
    [InlineData(0.001f, 2500.0, 0.1f)]
    public void A_scheduled_call_follows_the_time_scale(float scale, double realSeconds, float frame)
    {
        var (world, timed) = World();
        using var _ = world;
        world.Engine.Time.TimeScale = scale;
        var start = world.Engine.Time.UnscaledNow;
        timed.Later(nameof(Timed.Ring), 2.5f);
        world.Run(realSeconds * 0.99, frame);
        Assert.Empty(timed.journal);
        // The two runs add up to 1.01 of the expected time, so the call has to fall in the narrow
        // span between 0.99 and 1.01.
        world.Run(realSeconds * 0.02, frame);
        var (what, at) = Assert.Single(timed.journal);
        Assert.Equal("Ring", what);
        // The margin of 0.11 is a little over the longest frame, since a call can only run when a
        // frame comes round.
        Assert.InRange(at - start, realSeconds - 0.11, realSeconds * 1.01 + 0.11);
    }

    [Fact]
    public void Calls_due_together_run_in_due_order_then_in_the_order_they_were_scheduled_and_private_ones_too()
    {
        var (world, timed) = World();
        using var _ = world;
        timed.Later(nameof(Timed.Chime), 0.5f);
        timed.Later(nameof(Timed.Ring), 0.2f);
        timed.Later("Secret", 0.2f);
        world.Step(60);
        // Chime was scheduled first but is due last. Ring and Secret are due together, so they
        // keep the order in which they were scheduled.
        Assert.Equal(["Ring", "Secret", "Chime"], timed.journal.Select(j => j.What));
    }

    [Fact]
    public void Scheduling_an_operation_the_component_lacks_fails_at_once()
    {
        var (world, timed) = World();
        using var _ = world;
        // The misspelt name must fail when it is scheduled, not a second later when the call would
        // be due.
        var e = Assert.Throws<MissingMethodException>(() => timed.Later("FadeInn", 1f));
        Assert.Contains("FadeInn", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scheduled_call_is_not_cancelled_by_deactivation_but_dies_with_its_object()
    {
        var (world, timed) = World();
        using var _ = world;
        timed.Later(nameof(Timed.Ring), 0.5f);
        timed.GameObject.SetActive(false);
        world.Step(40);
        Assert.Single(timed.journal);

        // The object is still inactive here and can still schedule. Destroying it must remove the
        // call from the queue as well, which PendingCount confirms.
        timed.Later(nameof(Timed.Ring), 0.5f);
        timed.GameObject.Destroy();
        world.Step(40);
        Assert.Single(timed.journal);
        Assert.Equal(0, world.Engine.Scheduler.PendingCount);
    }

    [Fact]
    public void Copies_of_one_routine_run_side_by_side_one_frame_apart_in_the_order_they_started()
    {
        var (world, timed) = World();
        using var _ = world;
        timed.StartRoutine(timed.Walker("a", 2, 1f));
        world.Step();
        timed.StartRoutine(timed.Walker("b", 2, 1f));
        // A routine runs up to its first wait inside StartRoutine, so b0 is noted before another
        // frame passes.
        Assert.Equal(["a0", "b0"], timed.journal.Select(j => j.What));
        // After these 59 frames "a" has waited 60 and goes on, while "b", started a frame later,
        // needs one more.
        world.Step(59);
        Assert.Equal(["a0", "b0", "a1"], timed.journal.Select(j => j.What));
        world.Step();
        Assert.Equal(["a0", "b0", "a1", "b1"], timed.journal.Select(j => j.What));
        world.Step(60);
        Assert.Equal(["a0", "b0", "a1", "b1", "aend", "bend"], timed.journal.Select(j => j.What));
        Assert.Equal(0, world.Engine.Routines.Count);
    }

    [Fact]
    public void A_routine_waits_for_the_next_frame_and_stops_when_its_object_is_deactivated()
    {
        var (world, timed) = World();
        using var _ = world;
        timed.StartRoutine(timed.Walker("w", 100, 0f));
        world.Step(2);
        Assert.Equal(["w0", "w1", "w2"], timed.journal.Select(j => j.What));
        timed.GameObject.SetActive(false);
        // Switching the object on again must not revive the routine: deactivation ends it and does
        // not merely pause it.
        timed.GameObject.SetActive(true);
        world.Step(5);
        Assert.Equal(3, timed.journal.Count);
        Assert.Equal(0, world.Engine.Routines.Count);
    }

    [Fact]
    public void A_routine_waiting_seconds_is_stretched_by_a_small_time_scale()
    {
        var (world, timed) = World();
        using var _ = world;
        world.Engine.Time.TimeScale = 0.001f;
        timed.StartRoutine(timed.Walker("s", 1, 1f));
        // One scaled second at 0.001 takes 1000 real seconds. At 990 only s0 is noted, and at 1010
        // the end has come.
        world.Run(990, 0.1f);
        Assert.Single(timed.journal);
        world.Run(20, 0.1f);
        Assert.Equal(2, timed.journal.Count);
    }

    private sealed class StepCounter : Behaviour
    {
        public int steps;
        public float lastFrameDelta;
        public float stepDelta;

        protected override void PhysicsStep()
        {
            steps++;
            // Inside a physics step DeltaTime reads as the fixed step, while in EveryFrame it is
            // the scaled frame time; both are kept so the test can tell them apart.
            stepDelta = Time.DeltaTime;
        }

        protected override void EveryFrame() => lastFrameDelta = Time.DeltaTime;
    }

    [Theory]
    [InlineData(1f / 60, 60, 1f, 50)]   // a second of frames makes 50 steps of 0.02 s
    [InlineData(0.5f, 1, 1f, 5)]        // a stall counts as 0.1 s: five steps, not twenty-five
    [InlineData(1f / 60, 60, 0f, 0)]    // time stopped: no steps
    [InlineData(0.1f, 10, 2f, 80)]      // fast time is bounded at eight steps a frame
    public void Physics_steps_follow_scaled_time_with_a_cap_and_a_bound(float frame, int frames, float scale, int expectedSteps)
    {
        StepCounter counter = null!;
        using var world = new TestWorld(scene => counter = scene.Create("S").AddComponent<StepCounter>());
        world.Engine.Time.TimeScale = scale;
        world.Step(frames, frame);
        // One step fewer is allowed, because rounding in the summed frame times can leave the last
        // step just short of due.
        Assert.InRange(counter.steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(Math.Min(frame, GameTime.MaxFrameTime) * scale, counter.lastFrameDelta, 5);
        // With time stopped no step ran and stepDelta was never set, so there is nothing to
        // compare.
        if (counter.steps > 0) Assert.Equal(GameTime.FixedStep, counter.stepDelta);
    }
}
