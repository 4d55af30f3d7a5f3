namespace Terminus.Host;

/// <summary>
/// The build list and the loading of scenes. A load replaces the active scene with a newly built one; only
/// objects that survive loads carry over. Immediate loads take effect at the end of the current frame;
/// asynchronous loads build one step per frame and activate in the frame after the last step.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly List<BuildListEntry> buildList = new();
    private readonly Queue<SceneLoadOperation> asyncLoads = new();
    private Scene[] liveScenes;
    private BuildListEntry? immediateLoad;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Persistent = new Scene(engine, "Survivors", -1, persistent: true);
        liveScenes = [Persistent];
    }

    public IReadOnlyList<BuildListEntry> BuildList => buildList;

    /// <summary>The scene being played, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>
    /// The active scene took over at the end of the engine's last frame (or since it) and has not run a frame yet:
    /// its parts have not set themselves up, so a picture of it now would show it as built, not as it plays.
    /// </summary>
    public bool ActiveYetToRun => Active != null && engine.Time.FrameCount == activatedInFrame;

    private long activatedInFrame = -1;

    public string ActiveName => Active?.Name ?? "";

    public int ActiveIndex => Active?.BuildIndex ?? -1;

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>True while an asynchronous load is building or waiting to activate.</summary>
    public bool IsLoading => asyncLoads.Count > 0;

    public BuildListEntry Register(string name, SceneBuilder builder)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A scene needs a name.", nameof(name));
        if (Find(name) != null) throw new ArgumentException($"The build list already has a scene named '{name}'.", nameof(name));
        var entry = new BuildListEntry(buildList.Count, name, builder);
        buildList.Add(entry);
        return entry;
    }

    /// <summary>Registers a scene that is built in one step.</summary>
    public BuildListEntry Register(string name, Action<Scene> build) => Register(name, scene => OneStep(scene, build));

    public bool Contains(string name) => Find(name) != null;

    public BuildListEntry? Find(string name)
    {
        foreach (var entry in buildList)
        {
            if (entry.Name == name) return entry;
        }
        return null;
    }

    /// <summary>Starts loading a scene across frames; null (and a log line) when the name is not in the build list.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        var entry = Find(name);
        if (entry == null)
        {
            ReportUnknown(name);
            return null;
        }
        var scene = new Scene(engine, entry.Name, entry.Index);
        var op = new SceneLoadOperation(entry.Name, scene, ThenMergeAhead(Deferred(entry.Builder, scene), scene).GetEnumerator());
        asyncLoads.Enqueue(op);
        return op;
    }

    /// <summary>Replaces the active scene at the end of this frame; false (and a log line) for an unknown name.</summary>
    public bool Load(string name)
    {
        var entry = Find(name);
        if (entry == null)
        {
            ReportUnknown(name);
            return false;
        }
        immediateLoad = entry;
        return true;
    }

    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            engine.Log.Error($"Scene load ignored: there is no scene at position {buildIndex} of the build list ({buildList.Count} scenes).");
            return false;
        }
        immediateLoad = buildList[buildIndex];
        return true;
    }

    /// <summary>Builds and activates a scene right now; for start-up and tests, outside a frame's hooks.</summary>
    public bool LoadNow(string name)
    {
        if (!Load(name)) return false;
        Advance();
        return true;
    }

    internal ReadOnlySpan<Scene> LiveScenes() => liveScenes;

    internal void MoveToPersistent(GameObject go)
    {
        if (go.Scene.IsPersistent) return;
        var wasRunning = go.Running;
        Persistent.Adopt(go);
        if (!wasRunning && go.Running) engine.NotifyActivated(go);
    }

    /// <summary>Runs at the end of each frame: an immediate load, else one step of the oldest asynchronous load.</summary>
    internal void Advance()
    {
        if (immediateLoad != null)
        {
            var entry = immediateLoad;
            immediateLoad = null;
            var scene = new Scene(engine, entry.Name, entry.Index);
            if (RunAllSteps(scene, Deferred(entry.Builder, scene))) Activate(scene);
            return;
        }
        if (asyncLoads.Count == 0) return;
        var op = asyncLoads.Peek();
        switch (StepOnce(op))
        {
            case StepResult.Built:
                asyncLoads.Dequeue();
                Activate(op.Scene);
                op.progress = 1f;
                op.isDone = true;
                break;
            case StepResult.Failed:
                asyncLoads.Dequeue();
                break;
        }
    }

    private enum StepResult { MoreToDo, Built, Failed }

    private StepResult StepOnce(SceneLoadOperation op)
    {
        try
        {
            if (op.Steps.MoveNext())
            {
                op.progress = 0.9f * Math.Clamp(op.Steps.Current, 0f, 1f);
                return StepResult.MoreToDo;
            }
            op.progress = 0.9f;
            return StepResult.Built;
        }
        catch (Exception e)
        {
            engine.Log.Error($"Building scene '{op.SceneName}' failed: {e.Message}; the current scene goes on.", e);
            return StepResult.Failed;
        }
    }

    private bool RunAllSteps(Scene scene, IEnumerable<float> steps)
    {
        try
        {
            foreach (var _ in steps) { }
            return true;
        }
        catch (Exception e)
        {
            engine.Log.Error($"Building scene '{scene.Name}' failed: {e.Message}; the current scene goes on.", e);
            return false;
        }
    }

    private void Activate(Scene scene)
    {
        var old = Active;
        if (old != null)
        {
            engine.NotifySceneEnding(old);
            old.IsRunning = false;
        }
        Active = scene;
        activatedInFrame = engine.Time.FrameCount;
        liveScenes = [scene, Persistent];
        scene.IsRunning = true;
        engine.Log.Info($"Scene '{scene.Name}' is active.");
        engine.NotifySceneStarted(scene);
    }

    private void ReportUnknown(string name) =>
        engine.Log.Error($"Scene load ignored: '{name}' is not in the build list; the current scene goes on.");

    /// <summary>
    /// After the builder's steps, the static geometry's merging for the window, in steps of its own, unless the
    /// builder did it already (then nothing is left to do); progress stays where the builder left it.
    /// </summary>
    private IEnumerable<float> ThenMergeAhead(IEnumerable<float> build, Scene scene)
    {
        foreach (var progress in build) yield return progress;
        foreach (var _ in RenderWorld.Of(engine).PrepareStatic(scene, GraphicsQuality.Of(engine), engine.Log)) yield return 1f;
    }

    /// <summary>Calls the builder only when the first step runs, so that a builder that throws at once is caught there too.</summary>
    private static IEnumerable<float> Deferred(SceneBuilder builder, Scene scene)
    {
        foreach (var progress in builder(scene)) yield return progress;
    }

    private static IEnumerable<float> OneStep(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
