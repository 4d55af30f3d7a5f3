using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>
/// A passenger who, once its state machine shows it walking (its "CurrentState" set to 1), steps off at the bus's
/// front door and walks with its agent to where it is going. The door is read as the passenger sets off, so a bus
/// that came to rest short of the bay's middle is still the one the people get off.
/// </summary>
public sealed class WalkOffBus : Behaviour
{
    /// <summary>The passenger's state machine.</summary>
    public StateMachine machine = null!;

    /// <summary>The passenger's navigation agent.</summary>
    public NavAgent agent = null!;

    /// <summary>Where the passenger goes.</summary>
    public Transform target = null!;

    /// <summary>The point outside the bus's front door, or null to set off from where the passenger waits.</summary>
    public Transform? door;

    /// <summary>The pose of the state machine that means walking.</summary>
    public string walkPose = "Walk";

    private bool sent;

    protected override void EveryFrame()
    {
        if (sent || machine.Pose != walkPose) return;
        sent = true;
        if (door != null) Transform.Position = door.Position;
        agent.destination = target.Position;
    }
}
