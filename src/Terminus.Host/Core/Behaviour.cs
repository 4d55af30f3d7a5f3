namespace Terminus.Host;

/// <summary>
/// A component that gives an object behaviour. The engine calls the hooks it overrides:
/// <see cref="Created"/> once its object is active in a running scene, <see cref="BeforeFirstFrame"/> before
/// its first frame (or before the first frame after it is first enabled), then every frame, after every frame
/// and every physics step while it is enabled and its object active. An exception thrown by a hook is logged
/// with the component and object and ends that call only.
/// </summary>
public abstract class Behaviour
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    public GameTime Time => GameObject.Engine.Time;

    public SaveStore Store => GameObject.Engine.Store;

    /// <summary>Destroyed with its object or its scene: a handle to it is no longer live.</summary>
    public bool IsDestroyed { get; private set; }

    public bool IsAlive => !IsDestroyed && GameObject.IsAlive;

    /// <summary>Enabled and on an active object in a running scene: the hooks are being called.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.Running;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            if (IsDestroyed) { enabled = value; return; }
            var running = IsCreated && GameObject.Running;
            if (running && !value) Engine.Invoke(this, Hook.Disabled);
            enabled = value;
            if (running && value) Engine.Invoke(this, Hook.Enabled);
        }
    }

    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }

    /// <summary>Bumped when the object stops being active; routines started before then end.</summary>
    internal int ActivationEpoch { get; set; }

    internal void Attach(GameObject owner) => GameObject = owner;

    internal void MarkDestroyed() => IsDestroyed = true;

    // The hooks stay protected so that every assembly overrides them the same way; the engine calls them here.
    internal void Run(Hook hook)
    {
        switch (hook)
        {
            case Hook.Created: Created(); break;
            case Hook.BeforeFirstFrame: BeforeFirstFrame(); break;
            case Hook.EveryFrame: EveryFrame(); break;
            case Hook.AfterEveryFrame: AfterEveryFrame(); break;
            case Hook.PhysicsStep: PhysicsStep(); break;
            case Hook.Enabled: OnEnabled(); break;
            case Hook.Disabled: OnDisabled(); break;
            case Hook.ApplicationQuit: ApplicationQuitting(); break;
        }
    }

    internal void RunTrigger(TriggerPhase phase, Collider other)
    {
        switch (phase)
        {
            case TriggerPhase.Enter: TriggerEnter(other); break;
            case TriggerPhase.Stay: TriggerStay(other); break;
            case TriggerPhase.Exit: TriggerExit(other); break;
        }
    }

    protected virtual void Created() { }
    protected virtual void BeforeFirstFrame() { }
    protected virtual void EveryFrame() { }
    protected virtual void AfterEveryFrame() { }
    protected virtual void PhysicsStep() { }
    protected virtual void TriggerEnter(Collider other) { }
    protected virtual void TriggerStay(Collider other) { }
    protected virtual void TriggerExit(Collider other) { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }

    /// <summary>The application is quitting: the engine calls this once on every live component before it shuts down.</summary>
    protected virtual void ApplicationQuitting() { }

    /// <summary>
    /// Calls this component's own parameterless operation <paramref name="operation"/> after
    /// <paramref name="delaySeconds"/> of scaled time. The call is never cancelled and dies with the object.
    /// An operation the component does not have is an error now, not a silent no-op later.
    /// </summary>
    public void Schedule(string operation, float delaySeconds) => Engine.Scheduler.Add(this, operation, delaySeconds);

    /// <summary>Starts a routine: its first step runs now, the rest as its waits allow. It ends with the object's activity.</summary>
    public void StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, routine);

    protected void Log(string message) => Engine.Log.Info(message);

    protected void Log(ref LogLine message) => Engine.Log.Info(ref message);

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
