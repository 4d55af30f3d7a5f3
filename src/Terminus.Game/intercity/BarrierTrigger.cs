using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>
/// A trigger volume on the road that opens or closes a barrier when the player's bus drives into it. Every gate
/// component is one of these; each states only its row (which parameters, which way, in which order).
/// </summary>
public abstract class BarrierTrigger : Behaviour
{
    /// <summary>The barrier or gate this trigger moves; its state machine has the row's two parameters.</summary>
    public GameObject Barrier = null!;

    private readonly BarrierRow row;

    protected BarrierTrigger(BarrierRow row) => this.row = row;

    /// <summary>What this trigger does.</summary>
    public BarrierRow Row => row;

    protected override void TriggerEnter(Collider other)
    {
        // Traffic and people pass through the volume too; only the bus moves the barrier.
        if (other.Tag != IntercityTags.Player) return;
        var machine = Barrier.GetComponent<StateMachine>()!;
        var (first, firstValue) = row.First;
        var (second, secondValue) = row.Second;
        machine.SetBool(first, firstValue);
        machine.SetBool(second, secondValue);
        if (row.LogLine != null) Log(row.LogLine);
        AfterWrites();
    }

    /// <summary>A member's extra step after the two writes.</summary>
    protected virtual void AfterWrites() { }
}
