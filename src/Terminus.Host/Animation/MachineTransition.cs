namespace Terminus.Host;

/// <summary>
/// A way from one state (or from any state, when <paramref name="From"/> is null) to another, taken when all its
/// conditions hold and, when <paramref name="AfterSeconds"/> is given, the state has lasted that long. The pose
/// blends from the old state's to the new one's over <paramref name="BlendSeconds"/>.
/// </summary>
public sealed record MachineTransition(string? From, string To, IReadOnlyList<TransitionCondition> Conditions,
    float BlendSeconds = 0.2f, float? AfterSeconds = null)
{
    public MachineTransition(string? from, string to, params TransitionCondition[] conditions) : this(from, to, (IReadOnlyList<TransitionCondition>)conditions) { }
}
