using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>A person who, while the bus is parked at a bus stop, walks with its navigation agent to a target, following it if it moves.</summary>
public sealed class NavmeshAgentScript : Behaviour
{
    /// <summary>The walker's navigation agent.</summary>
    public NavAgent agent = null!;

    /// <summary>Where the walker goes.</summary>
    public Transform target = null!;

    protected override void EveryFrame() => NavMeshMove();

    private void NavMeshMove()
    {
        if (GameController.isParked) agent.destination = target.Position;
    }
}
