/*
 * Pins down when the engine calls a component's hooks: at creation, on enabling and disabling,
 * before the first frame, and in physics steps and frames. The tests build small scenes in a
 * TestWorld, where HookRecorder components write "label:hook" into a shared journal, then step the
 * world and compare the whole journal. Since the lists are compared in full, an extra call or a
 * changed order fails as surely as a missing one. Clearing the journal between phases leaves just
 * the calls caused by the next change.
 */
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Host;

public class LifecycleTests
{
    [Fact]
    public void Objects_built_with_the_scene_are_created_in_order_then_started_before_their_first_frame()
    {
        var journal = new List<string>();
        using var world = new TestWorld(scene =>
        {
            // The callback fills in the recorder before its Created hook runs; otherwise
            // "A:Created" could not reach the journal with its label.
            scene.Create("A").AddComponent<HookRecorder>(r => { r.journal = journal; r.label = "A"; r.recordPhysics = true; });
            scene.Create("B").AddComponent<HookRecorder>(r => { r.journal = journal; r.label = "B"; r.recordPhysics = true; });
        });
        Assert.Equal(["A:Created", "A:Enabled", "B:Created", "B:Enabled"], journal);

        journal.Clear();
        // A frame of 0.02 s is exactly one step of the 50 Hz physics, so one PhysicsStep is due
        // for each object.
        world.Step(seconds: 0.02f);
        Assert.Equal(
            ["A:BeforeFirstFrame", "B:BeforeFirstFrame", "A:PhysicsStep", "B:PhysicsStep",
             "A:EveryFrame", "B:EveryFrame", "A:AfterEveryFrame", "B:AfterEveryFrame"],
            journal);
    }

    [Fact]
    public void A_component_added_at_run_time_is_created_at_once_and_starts_with_the_next_frame()
    {
        var journal = new List<string>();
        using var world = new TestWorld();
        world.Step();
        world.Scene.Create("Late").AddComponent<HookRecorder>(r => { r.journal = journal; r.label = "L"; r.recordFrames = false; });
        Assert.Equal(["L:Created", "L:Enabled"], journal);
        // Two frames, yet BeforeFirstFrame may appear once: it belongs to the first of them.
        world.Step(2);
        Assert.Equal(["L:Created", "L:Enabled", "L:BeforeFirstFrame"], journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_waits_for_its_object_to_become_active()
    {
        var journal = new List<string>();
        GameObject holder = null!;
        using var world = new TestWorld(scene =>
        {
            holder = scene.Create("Holder");
            // The object goes off before the component is added, so even Created has to wait;
            // SetActive(true) later releases it.
            holder.SetActive(false);
            holder.AddComponent<HookRecorder>(r => { r.journal = journal; r.label = "H"; r.recordFrames = false; });
        });
        world.Step(3);
        Assert.Empty(journal);

        holder.SetActive(true);
        world.Step();
        Assert.Equal(["H:Created", "H:Enabled", "H:BeforeFirstFrame"], journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_calls_and_starts_once_it_is_enabled_later()
    {
        var journal = new List<string>();
        HookRecorder recorder = null!;
        // Switched off inside the callback, before the hooks: the active object still gives it
        // Created, but Enabled and BeforeFirstFrame are held back until the component is switched
        // on.
        using var world = new TestWorld(scene =>
            recorder = scene.Create("X").AddComponent<HookRecorder>(r => { r.journal = journal; r.label = "X"; r.Enabled = false; }));
        world.Step(2);
        Assert.Equal(["X:Created"], journal);

        recorder.Enabled = true;
        world.Step();
        Assert.Equal(["X:Created", "X:Enabled", "X:BeforeFirstFrame", "X:EveryFrame", "X:AfterEveryFrame"], journal);

        journal.Clear();
        recorder.Enabled = false;
        world.Step();
        Assert.Equal(["X:Disabled"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_silences_its_children_and_reactivating_brings_them_back()
    {
        var journal = new List<string>();
        GameObject parent = null!, child = null!;
        using var world = new TestWorld(scene =>
        {
            parent = scene.Create("Parent");
            child = scene.Create("Child", parent: parent.Transform);
            child.AddComponent<HookRecorder>(r => { r.journal = journal; r.label = "C"; });
        });
        world.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own switch stays on while its parent hides it, which is why reactivating the
        // parent alone is enough below.
        Assert.True(child.ActiveSelf);
        world.Step(3);
        Assert.Equal(["C:Disabled"], journal);
        Assert.Null(world.Engine.Find("Child"));

        journal.Clear();
        parent.SetActive(true);
        world.Step();
        // No second BeforeFirstFrame: the component had its first frame before the parent went
        // off, and coming back does not start it anew.
        Assert.Equal(["C:Enabled", "C:EveryFrame", "C:AfterEveryFrame"], journal);
    }

    /// <summary>
    /// Counts the call before throwing, so frames tells how often the hook was entered, not how
    /// often it finished. afterFrames shows whether the same component still gets its later hook in
    /// a frame where this one failed.
    /// </summary>
    private sealed class Faulty : Behaviour
    {
        public int frames;
        public int afterFrames;

        protected override void EveryFrame()
        {
            frames++;
            throw new InvalidOperationException("boom");
        }

        protected override void AfterEveryFrame() => afterFrames++;
    }

    [Fact]
    public void A_hook_that_throws_is_logged_with_component_and_object_and_stops_only_that_call()
    {
        Faulty faulty = null!;
        var journal = new List<string>();
        using var world = new TestWorld(scene =>
        {
            faulty = scene.Create("Crate").AddComponent<Faulty>();
            scene.Create("Other").AddComponent<HookRecorder>(r => { r.journal = journal; r.label = "O"; });
        });
        world.Step(10);
        // Ten calls in ten frames: a failure neither switches the component off nor keeps the
        // other object from its turn.
        Assert.Equal(10, faulty.frames);
        Assert.Equal(10, faulty.afterFrames);
        Assert.Equal(10, journal.Count(j => j == "O:EveryFrame"));
        // The first failure in full, then a reminder at the tenth rather than a line every frame.
        var lines = world.Log.Where(l => l.Contains("boom", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("Faulty.EveryFrame on 'Crate' failed", lines[0], StringComparison.Ordinal);
        Assert.Contains("failed 10 times", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Finding_by_tag_name_and_type_sees_only_active_objects()
    {
        GameObject hidden = null!;
        using var world = new TestWorld(scene =>
        {
            // Created ahead of Cam2 with the same tag, so a search that ignored the active state
            // would return this one, as it does once the object is on again.
            hidden = scene.Create("Cam", "MainCamera");
            hidden.AddComponent<HookRecorder>();
            hidden.SetActive(false);
            scene.Create("Cam2", "MainCamera");
        });
        Assert.Equal("Cam2", world.Engine.FindWithTag("MainCamera")!.Name);
        Assert.Null(world.Engine.Find("Cam"));
        Assert.Null(world.Engine.FindObjectOfType<HookRecorder>());
        hidden.SetActive(true);
        Assert.Equal("Cam", world.Engine.FindWithTag("MainCamera")!.Name);
        Assert.NotNull(world.Engine.FindObjectOfType<HookRecorder>());
    }
}
