namespace Terminus.Host;

/// <summary>
/// A state of a state machine. Its pose is what the renderer shows while in it (for a person "Idle", "Walk",
/// "Sit"; for a barrier "Open" or "Closed"); the speed is how fast that pose's motion plays (1 natural).
/// </summary>
public sealed record MachineState(string Name, string Pose, float Speed = 1f)
{
    public MachineState(string name) : this(name, name) { }
}
