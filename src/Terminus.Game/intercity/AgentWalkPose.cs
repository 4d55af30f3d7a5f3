using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>Keeps a walker's "CurrentState" at 1 while its navigation agent walks and at 0 while it stands, so it walks with its legs.</summary>
public sealed class AgentWalkPose : Behaviour
{
    /// <summary>The walker's agent.</summary>
    public NavAgent agent = null!;

    /// <summary>The walker's state machine.</summary>
    public StateMachine machine = null!;

    private int shown = -1;

    protected override void EveryFrame()
    {
        var state = agent.isWalking ? 1 : 0;
        if (state == shown) return;
        shown = state;
        machine.SetInt(IntercityTags.CurrentState, state);
    }
}
