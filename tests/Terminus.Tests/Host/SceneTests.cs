/*
 * Checks how an Engine's scenes are registered, built, activated and replaced. A load is requested
 * by name or index, and Engine.Frame then drives it: the builder runs step by step while the old
 * scene stays active, and the new scene takes over at the end of a later frame. LoadNow makes the
 * switch at once and gives the tests their starting scene. HookRecorder and small Behaviours show
 * which hooks were called and which objects are still live.
 */
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Host;

public class SceneTests
{
    /// <summary>
    /// Registration order sets the build index, so "First" is 0 and "Second" is 1. "First" is built
    /// in one go, while "Second" goes through an iterator and needs one frame for each step.
    /// </summary>
    private static Engine EngineWithScenes(int buildSteps = 4)
    {
        var engine = new Engine();
        engine.Scenes.Register("First", scene => scene.Create("Crate", "Prop"));
        engine.Scenes.Register("Second", scene => StepwiseBuild(scene, buildSteps));
        return engine;
    }

    private static IEnumerable<float> StepwiseBuild(Scene scene, int steps)
    {
        for (var i = 1; i <= steps; i++)
        {
            scene.Create($"Block{i}").AddComponent<HookRecorder>(r => r.recordFrames = false);
            // The yielded value is the share of the build that is done: with four steps it is
            // 0.25, 0.5, 0.75 and 1.
            yield return i / (float)steps;
        }
    }

    [Fact]
    public void An_asynchronous_load_reports_each_build_step_then_point_nine_then_done_when_active()
    {
        using var engine = EngineWithScenes(buildSteps: 4);
        engine.Scenes.LoadNow("First");
        var op = engine.Scenes.LoadAsync("Second")!;
        var seen = new List<string>();
        // The state is noted before each frame, so the first entry shows that LoadAsync itself
        // builds nothing. The limit of eight frames stops a load that never finishes from hanging
        // the test.
        for (var frame = 0; frame < 8 && !op.isDone; frame++)
        {
            seen.Add($"{op.progress:F3} {op.isDone} {engine.Scenes.ActiveName}");
            engine.Frame(1f / 60);
        }
        seen.Add($"{op.progress:F3} {op.isDone} {engine.Scenes.ActiveName}");
        Assert.Equal(
            ["0.000 False First", "0.225 False First", "0.450 False First", "0.675 False First",
             "0.900 False First", "1.000 True Second"],
            seen);
        Assert.Equal(1, engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void A_scene_that_took_over_at_the_end_of_a_frame_is_yet_to_run_until_its_first_frame()
    {
        using var engine = EngineWithScenes(buildSteps: 2);
        engine.Scenes.LoadNow("First");
        Assert.True(engine.Scenes.ActiveYetToRun);
        engine.Frame(1f / 60);
        Assert.False(engine.Scenes.ActiveYetToRun);
        var op = engine.Scenes.LoadAsync("Second")!;
        while (!op.isDone)
        {
            // While "Second" is being built the flag still speaks of "First", which has had its
            // frames.
            Assert.False(engine.Scenes.ActiveYetToRun);
            engine.Frame(1f / 60);
        }
        // Activated in the frame just run: none of its parts has had a frame, so its picture would be premature.
        Assert.True(engine.Scenes.ActiveYetToRun);
        engine.Frame(1f / 60);
        Assert.False(engine.Scenes.ActiveYetToRun);
    }

    [Fact]
    public void Objects_of_a_scene_still_building_get_no_calls_until_it_is_active()
    {
        using var engine = EngineWithScenes(buildSteps: 2);
        engine.Scenes.LoadNow("First");
        var op = engine.Scenes.LoadAsync("Second")!;
        engine.Frame(1f / 60);
        // The first frame has already created Block1, but Find searches only what is active, so a
        // half-built scene stays out of sight.
        Assert.Null(engine.Find("Block1"));
        while (!op.isDone) engine.Frame(1f / 60);
        var block = engine.Find("Block1")!;
        Assert.True(block.GetComponent<HookRecorder>()!.IsAlive);
    }

    [Fact]
    public void A_load_replaces_the_scene_so_old_handles_are_no_longer_live_except_survivors()
    {
        using var engine = EngineWithScenes();
        engine.Scenes.LoadNow("First");
        var crate = engine.Find("Crate")!;
        // The service is created inside "First" and not by a builder, so it can outlast the load
        // only through SurviveLoads.
        var service = engine.Scenes.Active!.Create("AdService");
        var recorder = service.AddComponent<HookRecorder>(r => r.recordFrames = false);
        service.SurviveLoads();

        engine.Scenes.LoadNow("Second");
        Assert.False(crate.IsLive());
        Assert.Null(engine.FindWithTag("Prop"));
        Assert.True(service.IsLive());
        Assert.True(recorder.IsLive());
        Assert.Same(service, engine.Find("AdService"));

        // Going back to "First" builds a new Crate, while the service lives through a second load
        // as the same object.
        engine.Scenes.LoadNow("First");
        Assert.Same(service, engine.Find("AdService"));
        Assert.NotSame(crate, engine.Find("Crate"));
    }

    [Fact]
    public void Objects_that_survive_loads_from_their_creation_hook_all_come_alive_in_a_scene_that_starts()
    {
        using var engine = new Engine();
        engine.Scenes.Register("Boot", scene =>
        {
            foreach (var name in new[] { "First", "Second", "Third" }) scene.Create(name).AddComponent<SurvivesFromCreation>();
        });
        engine.Scenes.Register("Next", scene => scene.Create("Next"));
        engine.Scenes.LoadNow("Boot");
        engine.Scenes.LoadNow("Next");
        // Three objects ask to survive while the scene is still waking its objects, so one passed
        // over in that process would show here. A missing object or component gives null, which
        // Assert.True also rejects.
        Assert.All(new[] { "First", "Second", "Third" }, name => Assert.True(engine.Find(name)?.GetComponent<SurvivesFromCreation>()?.IsAlive));
    }

    private sealed class SurvivesFromCreation : Behaviour
    {
        protected override void Created() => GameObject.SurviveLoads();
    }

    [Fact]
    public void Components_of_an_unloaded_scene_hear_they_are_disabled_and_their_routines_and_calls_die()
    {
        var journal = new List<string>();
        using var engine = new Engine();
        engine.Scenes.Register("A", scene => scene.Create("X").AddComponent<HookRecorder>(r => { r.journal = journal; r.label = "X"; r.recordFrames = false; }));
        engine.Scenes.LoadNow("A");
        engine.Frame(1f / 60);
        // Loading index 0 reloads the active scene. The request only takes effect in the next
        // frame.
        engine.Scenes.Load(0);
        engine.Frame(1f / 60);
        // The old component is disabled before the new one is created. The second "X" has no
        // BeforeFirstFrame yet, because its scene took over at the end of the last frame run.
        Assert.Equal(["X:Created", "X:Enabled", "X:BeforeFirstFrame", "X:Disabled", "X:Created", "X:Enabled"], journal);
    }

    [Fact]
    public void Destroyed_objects_and_their_children_are_not_live()
    {
        using var world = new TestWorld(scene =>
        {
            var parent = scene.Create("Parent");
            scene.Create("Child", parent: parent.Transform).AddComponent<HookRecorder>();
        });
        var parentObj = world.Engine.Find("Parent")!;
        var child = world.Engine.Find("Child")!;
        var component = child.GetComponent<HookRecorder>();
        // Destroy must take effect at once for the object, its child and the child's component, so
        // the checks come before any frame. The step at the end shows that the world still runs
        // afterwards.
        parentObj.Destroy();
        Assert.False(parentObj.IsLive());
        Assert.False(child.IsLive());
        Assert.False(component.IsLive());
        Assert.DoesNotContain(child, world.Scene.Objects);
        world.Step();
    }

    /// <summary>
    /// "first" differs from a registered name only in case, so lookup is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("first")]
    public void Loading_a_name_not_in_the_build_list_logs_and_keeps_the_current_scene(string name)
    {
        using var engine = EngineWithScenes();
        engine.Scenes.LoadNow("First");
        Assert.Null(engine.Scenes.LoadAsync(name));
        Assert.False(engine.Scenes.Load(name));
        engine.Frame(1f / 60);
        Assert.Equal("First", engine.Scenes.ActiveName);
        // LoadAsync and Load each log their own refusal, which makes two lines.
        Assert.Equal(2, engine.Log.Lines.Count(l => l.Contains($"'{name}' is not in the build list", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_builder_that_throws_leaves_the_current_scene_running()
    {
        using var engine = new Engine();
        engine.Scenes.Register("Good", scene => scene.Create("Crate"));
        engine.Scenes.Register("Broken", _ => throw new InvalidDataException("level file is missing 'timer'"));
        engine.Scenes.LoadNow("Good");
        var op = engine.Scenes.LoadAsync("Broken")!;
        // Five frames give the failed load time to go wrong later as well: it must stay unfinished
        // and never activate a half-built scene.
        for (var i = 0; i < 5; i++) engine.Frame(1f / 60);
        Assert.False(op.isDone);
        Assert.Equal("Good", engine.Scenes.ActiveName);
        Assert.NotNull(engine.Find("Crate"));
        Assert.Contains(engine.Log.Lines, l => l.Contains("missing 'timer'", StringComparison.Ordinal));
    }
}
