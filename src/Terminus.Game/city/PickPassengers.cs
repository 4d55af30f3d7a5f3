using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>A person waiting at a stop: once enabled, walks to the bus while it is parked.</summary>
public sealed class PickPassengers : Behaviour
{
    /// <summary>Where the person walks to (the bus's door).</summary>
    public Transform target = null!;

    /// <summary>The person's state machine; looked up before the first frame.</summary>
    public StateMachine anim = null!;

    /// <summary>Walking speed, metres per second.</summary>
    public float speed = 1.4f;

    protected override void BeforeFirstFrame() => anim = GameObject.GetComponentInChildren<StateMachine>()!;

    protected override void EveryFrame()
    {
        if (!BusManager.isParked) return;
        var goal = target.Position;
        Transform.LookAt(goal);
        anim.SetBool(DropPassengers.BusArrived, true);
        Transform.MoveTowards(goal, speed * Time.DeltaTime);
    }
}
