namespace Terminus.Host;

/// <summary>
/// An animation state machine: boolean and integer parameters that the game sets, states, and transitions
/// between them as data. After every frame it takes at most one transition (ways from any state are tried first,
/// then the current state's, each in the order given), and the renderer reads the state, its pose and the
/// blend from the previous pose. It runs on game time, so a pause freezes it.
/// </summary>
public sealed class StateMachine : Behaviour
{
    private readonly Dictionary<string, bool> bools = new();
    private readonly Dictionary<string, int> ints = new();
    private MachineState? current;
    private float blendSeconds;

    /// <summary>The states, by name; the first is where the machine starts unless told otherwise.</summary>
    public List<MachineState> states = new();

    /// <summary>The ways between states, tried in this order.</summary>
    public List<MachineTransition> transitions = new();

    /// <summary>The state it starts in; null is the first state.</summary>
    public string? defaultState;

    /// <summary>The state now (the default state until the first frame).</summary>
    public MachineState? State => current ??= Initial();

    /// <summary>The state it came from, while the blend lasts and after; null before the first transition.</summary>
    public MachineState? PreviousState { get; private set; }

    /// <summary>Seconds of game time since the current state was entered.</summary>
    public float StateTime { get; private set; }

    /// <summary>How far the pose has blended from the previous state's to the current one's, 0 … 1.</summary>
    public float Blend { get; private set; } = 1f;

    public string StateName => State?.Name ?? "";

    public string Pose => State?.Pose ?? "";

    public StateMachine AddBool(string name, bool initial = false)
    {
        bools[name] = initial;
        return this;
    }

    public StateMachine AddInt(string name, int initial = 0)
    {
        ints[name] = initial;
        return this;
    }

    public StateMachine AddState(MachineState state)
    {
        states.Add(state);
        return this;
    }

    public StateMachine AddTransition(MachineTransition transition)
    {
        transitions.Add(transition);
        return this;
    }

    public void SetBool(string name, bool value)
    {
        if (bools.ContainsKey(name)) bools[name] = value;
        else Missing(name, "boolean");
    }

    public void SetInt(string name, int value)
    {
        if (ints.ContainsKey(name)) ints[name] = value;
        else Missing(name, "integer");
    }

    public bool GetBool(string name)
    {
        if (bools.TryGetValue(name, out var v)) return v;
        Missing(name, "boolean");
        return false;
    }

    public int GetInt(string name)
    {
        if (ints.TryGetValue(name, out var v)) return v;
        Missing(name, "integer");
        return 0;
    }

    /// <summary>Goes to a state at once, without a blend; false (and a log line) when there is no such state.</summary>
    public bool Play(string stateName)
    {
        var target = FindState(stateName);
        if (target == null)
        {
            Engine.Log.Warn($"StateMachine on '{GameObject.Name}' has no state '{stateName}'.");
            return false;
        }
        Enter(target, 0f);
        return true;
    }

    protected override void AfterEveryFrame()
    {
        var state = State;
        if (state == null) return;
        StateTime += Time.FrameDelta;
        if (Blend < 1f) Blend = blendSeconds > 0f ? MathF.Min(1f, Blend + Time.FrameDelta / blendSeconds) : 1f;
        var next = NextTransition(state);
        if (next == null) return;
        var target = FindState(next.To);
        if (target == null)
        {
            Engine.Log.Warn($"StateMachine on '{GameObject.Name}': a transition leads to '{next.To}', which is not a state.");
            return;
        }
        Enter(target, next.BlendSeconds);
    }

    private MachineTransition? NextTransition(MachineState state)
    {
        foreach (var t in transitions)
        {
            if (t.From == null && t.To != state.Name && Holds(t)) return t;
        }
        foreach (var t in transitions)
        {
            if (t.From == state.Name && Holds(t)) return t;
        }
        return null;
    }

    private bool Holds(MachineTransition t)
    {
        if (t.AfterSeconds is { } after && StateTime < after) return false;
        // By index: a foreach over the read-only list would box an enumerator for every person every frame.
        for (var k = 0; k < t.Conditions.Count; k++)
        {
            var c = t.Conditions[k];
            var ok = c.Kind switch
            {
                ConditionKind.IsTrue => bools.TryGetValue(c.Parameter, out var b) && b,
                ConditionKind.IsFalse => bools.TryGetValue(c.Parameter, out var b) && !b,
                ConditionKind.Equals => ints.TryGetValue(c.Parameter, out var i) && i == c.Value,
                ConditionKind.NotEquals => ints.TryGetValue(c.Parameter, out var i) && i != c.Value,
                ConditionKind.Greater => ints.TryGetValue(c.Parameter, out var i) && i > c.Value,
                ConditionKind.Less => ints.TryGetValue(c.Parameter, out var i) && i < c.Value,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Enter(MachineState target, float blend)
    {
        PreviousState = State;
        current = target;
        StateTime = 0f;
        blendSeconds = blend;
        Blend = blend > 0f ? 0f : 1f;
    }

    private MachineState? Initial() => defaultState != null ? FindState(defaultState) : states.Count > 0 ? states[0] : null;

    private MachineState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    private void Missing(string name, string kind) =>
        Engine.Log.Warn($"StateMachine on '{GameObject.Name}' has no {kind} parameter '{name}'.");
}
