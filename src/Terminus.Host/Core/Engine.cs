using System.Reflection;
using System.Runtime.CompilerServices;

namespace Terminus.Host;

/// <summary>
/// The host engine: owns the clock, the scenes and their objects, the save store and the log, and calls the
/// components. One <see cref="Frame"/> runs, in order: early systems (input, interface clicks), components'
/// first-frame hooks, the physics steps that the scaled time calls for (component steps, then fixed-step
/// systems such as physics), every-frame hooks, due scheduled calls, due routines, after-frame hooks, late
/// systems, scene loading, and the save store's commit.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> everyFrame = new();
    private readonly List<Behaviour> afterEveryFrame = new();
    private readonly List<Behaviour> physicsStep = new();
    private readonly List<IEarlyFrameSystem> earlySystems = new();
    private readonly List<IFixedStepSystem> fixedSystems = new();
    private readonly List<ILateFrameSystem> lateSystems = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly Dictionary<(Behaviour, string), int> failures = new();
    private bool listsNeedCompaction;
    private bool quitHooksRun;

    [ThreadStatic] private static Engine? current;

    public Engine(GameLog? log = null, SaveStore? store = null)
    {
        current = this;
        Log = log ?? GameLog.Memory();
        Store = store ?? SaveStore.InMemory();
        Time = new GameTime();
        Scheduler = new CallScheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>
    /// The engine this thread made or ran a frame of last: for the game's class-wide accessors, which have no
    /// object to ask. Null once that engine is disposed.
    /// </summary>
    public static Engine? Current => current;

    /// <summary>Makes this the engine the calling thread's class-wide accessors find: for a thread that draws frames another thread runs.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Where the save store, log, analytics and screenshots live; null for an engine kept in memory.</summary>
    public string? DataDirectory { get; init; }

    public GameLog Log { get; }
    public SaveStore Store { get; }
    public GameTime Time { get; }
    public CallScheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }

    /// <summary>Set by <see cref="Quit"/>; the loop that drives the engine stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    // ---- services and systems -------------------------------------------------------------------------

    /// <summary>Registers a service by its type; systems among them join their phase of the frame.</summary>
    public T AddService<T>(T service) where T : class
    {
        services[typeof(T)] = service;
        if (service is IEarlyFrameSystem early && !earlySystems.Contains(early)) earlySystems.Add(early);
        if (service is IFixedStepSystem step && !fixedSystems.Contains(step)) fixedSystems.Add(step);
        if (service is ILateFrameSystem late && !lateSystems.Contains(late)) lateSystems.Add(late);
        return service;
    }

    /// <summary>The service of this type, made by <paramref name="create"/> and registered the first time it is asked for.</summary>
    public T GetOrAddService<T>(Func<Engine, T> create) where T : class =>
        GetService<T>() ?? AddService(create(this));

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}.");

    // ---- finding objects ---------------------------------------------------------------------------------

    // The searches walk the lists by index: a foreach over a read-only list makes an enumerator object, and one
    // for every object's components made a single search of a big level cost ~100 kB.

    /// <summary>The first active object with this tag, in the running scene or among the survivors of loads.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.LiveScenes())
        {
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.Tag == tag && go.ActiveInHierarchy) return go;
            }
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        foreach (var scene in Scenes.LiveScenes())
        {
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.Tag == tag && go.ActiveInHierarchy) into.Add(go);
            }
        }
    }

    public GameObject? Find(string name)
    {
        foreach (var scene in Scenes.LiveScenes())
        {
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.Name == name && go.ActiveInHierarchy) return go;
            }
        }
        return null;
    }

    /// <summary>The first enabled component of this type on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in Scenes.LiveScenes())
        {
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (!go.ActiveInHierarchy) continue;
                var components = go.Components;
                for (var j = 0; j < components.Count; j++)
                {
                    var c = components[j];
                    if (c is T match && c.Enabled && !c.IsDestroyed) return match;
                }
            }
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        foreach (var scene in Scenes.LiveScenes())
        {
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (!go.ActiveInHierarchy) continue;
                var components = go.Components;
                for (var j = 0; j < components.Count; j++)
                {
                    var c = components[j];
                    if (c is T match && c.Enabled && !c.IsDestroyed) into.Add(match);
                }
            }
        }
    }

    // ---- the frame -----------------------------------------------------------------------------------------

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void Frame(float realSeconds)
    {
        current = this;
        Time.BeginFrame(realSeconds);
        foreach (var system in earlySystems) RunSystem(system, static s => s.EarlyFrame());
        RunPendingStarts();
        RunPhysicsSteps();
        RunPendingStarts();
        RunList(everyFrame, Hook.EveryFrame);
        Scheduler.RunDue();
        Routines.ResumeDue();
        RunList(afterEveryFrame, Hook.AfterEveryFrame);
        foreach (var system in lateSystems) RunSystem(system, static s => s.LateFrame());
        Scenes.Advance();
        Store.CommitDue(Time.UnscaledNow);
        if (listsNeedCompaction) CompactLists();
    }

    private void RunPhysicsSteps()
    {
        var steps = 0;
        // A hair of tolerance so that 0.06 s of frames yields three steps despite rounding.
        while (Time.PhysicsDebt >= GameTime.FixedStep - 1e-7 && steps < GameTime.MaxStepsPerFrame)
        {
            Time.InPhysicsStep = true;
            try
            {
                RunList(physicsStep, Hook.PhysicsStep);
                foreach (var system in fixedSystems) RunSystem(system, static s => s.FixedStep(GameTime.FixedStep));
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
            Time.PhysicsDebt -= GameTime.FixedStep;
            steps++;
        }
        if (steps == GameTime.MaxStepsPerFrame) Time.PhysicsDebt = Math.Min(Time.PhysicsDebt, GameTime.FixedStep);
        Time.StepBlend = (float)Math.Clamp(Time.PhysicsDebt / GameTime.FixedStep, 0.0, 1.0);
    }

    private void RunSystem<T>(T system, Action<T> call) where T : class
    {
        try
        {
            call(system);
        }
        catch (Exception e)
        {
            Log.Error($"{system.GetType().Name} failed this frame: {e.Message}", e);
        }
    }

    private void RunPendingStarts()
    {
        var write = 0;
        for (var read = 0; read < pendingStart.Count; read++)
        {
            var c = pendingStart[read];
            if (c.IsDestroyed) continue;
            if (c.Enabled && c.GameObject.Running)
            {
                c.IsStarted = true;
                Invoke(c, Hook.BeforeFirstFrame);
                continue;
            }
            pendingStart[write++] = c;
        }
        pendingStart.RemoveRange(write, pendingStart.Count - write);
    }

    private void RunList(List<Behaviour> list, Hook hook)
    {
        // Components added during the pass join from the next pass; their first-frame hook comes first.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsStarted && c.Enabled && !c.IsDestroyed && c.GameObject.Running) Invoke(c, hook);
        }
    }

    private void CompactLists()
    {
        listsNeedCompaction = false;
        everyFrame.RemoveAll(static c => c.IsDestroyed);
        afterEveryFrame.RemoveAll(static c => c.IsDestroyed);
        physicsStep.RemoveAll(static c => c.IsDestroyed);
        Scheduler.DropDead();
        foreach (var key in failures.Keys)
        {
            if (!key.Item1.IsAlive) failures.Remove(key);
        }
    }

    // ---- calling components ----------------------------------------------------------------------------

    internal void Invoke(Behaviour c, Hook hook)
    {
        try
        {
            c.Run(hook);
        }
        catch (Exception e)
        {
            ReportFailure(c, hook.ToString(), e);
        }
    }

    /// <summary>Calls a trigger hook of <paramref name="c"/> about <paramref name="other"/>; for the physics system.</summary>
    public void InvokeTrigger(Behaviour c, TriggerPhase phase, Collider other)
    {
        if (!c.IsStarted || !c.IsActiveAndEnabled) return;
        try
        {
            c.RunTrigger(phase, other);
        }
        catch (Exception e)
        {
            ReportFailure(c, "Trigger" + phase, e);
        }
    }

    internal void InvokeOperation(Behaviour c, ScheduledOperation operation)
    {
        try
        {
            operation.Run(c);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ReportFailure(c, operation.Name, e.InnerException);
        }
        catch (Exception e)
        {
            ReportFailure(c, operation.Name, e);
        }
    }

    private void ReportFailure(Behaviour c, string call, Exception e)
    {
        // A hook that fails every frame would flood the log: the first failure is written in full, repeats at 10, 100, ...
        var key = (c, call);
        failures.TryGetValue(key, out var count);
        failures[key] = ++count;
        if (count == 1)
            Log.Error($"{c.GetType().Name}.{call} on '{c.GameObject.Name}' failed: {e.GetType().Name}: {e.Message}", e);
        else if (IsPowerOfTen(count))
            Log.Error($"{c.GetType().Name}.{call} on '{c.GameObject.Name}' has failed {count} times; latest: {e.GetType().Name}: {e.Message}");
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

    // ---- lifecycle notifications from objects --------------------------------------------------------

    internal void NotifyComponentAdded(Behaviour c)
    {
        if (c.GameObject.Running) Create(c);
    }

    /// <summary>An object (and its subtree) became active in a running scene.</summary>
    internal void NotifyActivated(GameObject root)
    {
        if (!root.Running) return;
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (!c.IsCreated) Create(c);
            else if (c.Enabled) Invoke(c, Hook.Enabled);
        }
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf) NotifyActivated(children[i].GameObject);
        }
    }

    /// <summary>An object (and its subtree) is about to stop being active: disabled hooks, routines end.</summary>
    internal void NotifyDeactivating(GameObject root)
    {
        if (!root.ActiveSelf) return;
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            c.ActivationEpoch++;
            if (c.IsCreated && c.Enabled) Invoke(c, Hook.Disabled);
        }
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) NotifyDeactivating(children[i].GameObject);
    }

    private void Create(Behaviour c)
    {
        c.IsCreated = true;
        var hooks = HookTable.For(c.GetType());
        CallScheduler.Prepare(c.GetType());
        if ((hooks & HookTable.Frame.EveryFrame) != 0) everyFrame.Add(c);
        if ((hooks & HookTable.Frame.AfterEveryFrame) != 0) afterEveryFrame.Add(c);
        if ((hooks & HookTable.Frame.PhysicsStep) != 0) physicsStep.Add(c);
        pendingStart.Add(c);
        Invoke(c, Hook.Created);
        if (c.Enabled && !c.IsDestroyed && c.GameObject.Running) Invoke(c, Hook.Enabled);
    }

    /// <summary>A scene began to run: its active objects' components are created, in order of creation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void NotifySceneStarted(Scene scene)
    {
        MakeRoomFor(scene);
        PhysicsWorld.MakeRoomFor(this, scene);
        // A copy: an object that survives loads leaves the scene's list from inside its creation hook.
        var objects = scene.Objects.ToArray();
        for (var i = 0; i < objects.Length; i++)
        {
            var go = objects[i];
            if (!go.IsAlive || !go.ActiveInHierarchy) continue;
            var components = go.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (!components[j].IsCreated && !components[j].IsDestroyed) Create(components[j]);
            }
        }
    }

    /// <summary>
    /// Room in the lists of hooks for every component of a starting scene, those on objects still hidden too, and
    /// their types' hooks and operations looked up: an object first shown in the middle of play (the people at the
    /// finish, the completion panel) then costs no memory.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MakeRoomFor(Scene scene)
    {
        int frame = 0, after = 0, steps = 0, all = 0;
        foreach (var go in scene.Objects)
        {
            foreach (var c in go.Components)
            {
                if (c.IsCreated || c.IsDestroyed) continue;
                var hooks = HookTable.For(c.GetType());
                CallScheduler.Prepare(c.GetType());
                if ((hooks & HookTable.Frame.EveryFrame) != 0) frame++;
                if ((hooks & HookTable.Frame.AfterEveryFrame) != 0) after++;
                if ((hooks & HookTable.Frame.PhysicsStep) != 0) steps++;
                all++;
            }
        }
        everyFrame.EnsureCapacity(everyFrame.Count + frame);
        afterEveryFrame.EnsureCapacity(afterEveryFrame.Count + after);
        physicsStep.EnsureCapacity(physicsStep.Count + steps);
        pendingStart.EnsureCapacity(pendingStart.Count + all);
    }

    /// <summary>A scene is going away: its components hear they are disabled, then all of it dies.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void NotifySceneEnding(Scene scene)
    {
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].Transform.Parent == null && objects[i].Running) NotifyDeactivating(objects[i]);
        }
        for (var i = 0; i < objects.Count; i++) objects[i].Kill();
        listsNeedCompaction = true;
    }

    internal void NotifyDestroyed() => listsNeedCompaction = true;

    /// <summary>Tells every live component that the application quits (once); <see cref="Dispose"/> does it first.</summary>
    public void RunQuitHooks()
    {
        if (quitHooksRun) return;
        quitHooksRun = true;
        foreach (var scene in Scenes.LiveScenes())
        {
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var components = objects[i].Components;
                for (var j = 0; j < components.Count; j++)
                {
                    if (components[j].IsCreated && !components[j].IsDestroyed) Invoke(components[j], Hook.ApplicationQuit);
                }
            }
        }
    }

    public void Dispose()
    {
        try
        {
            try
            {
                RunQuitHooks();
                // Everything goes with the engine: class-wide handles to its objects test as not live from now on.
                foreach (var scene in Scenes.LiveScenes())
                {
                    foreach (var go in scene.Objects) go.Kill();
                }
            }
            finally
            {
                Store.Dispose();
            }
        }
        finally
        {
            Log.Dispose();
            if (current == this) current = null;
        }
    }
}
