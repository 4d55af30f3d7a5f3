using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>A passenger who, once its state machine shows it walking (its "CurrentState" set to 1), walks with its agent to where it is going.</summary>
public sealed class WalkOffBus : Behaviour
{
    /// <summary>The passenger's state machine.</summary>
    public StateMachine machine = null!;

    /// <summary>The passenger's navigation agent.</summary>
    public NavAgent agent = null!;

    /// <summary>Where the passenger goes.</summary>
    public Transform target = null!;

    /// <summary>The pose of the state machine that means walking.</summary>
    public string walkPose = "Walk";

    private bool sent;

    protected override void EveryFrame()
    {
        if (sent || machine.Pose != walkPose) return;
        sent = true;
        agent.destination = target.Position;
    }
}
