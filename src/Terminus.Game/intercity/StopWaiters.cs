using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>
/// On a bus stop's zone: wakes the stop's waiting people when the bus drives in, so that only the people of the
/// stop where the bus parks walk to it. People of a stop the bus leaves without parking go back to waiting.
/// </summary>
public sealed class StopWaiters : Behaviour
{
    /// <summary>The stop's walkers (<see cref="MoveToBus"/> and <see cref="NavmeshAgentScript"/>), disabled while they wait.</summary>
    public Behaviour[] walkers = [];

    protected override void TriggerEnter(Collider other)
    {
        if (other.Tag != IntercityTags.Player) return;
        foreach (var walker in walkers) walker.Enabled = true;
    }

    protected override void TriggerExit(Collider other)
    {
        // The zone switches itself off as the bus parks in it: that is no leaving.
        if (other.Tag != IntercityTags.Player || GameController.isParked) return;
        foreach (var walker in walkers)
        {
            if (walker is not MoveToBus { HasStarted: true }) walker.Enabled = false;
        }
    }
}
