using Terminus.Host;

namespace Terminus.Tests.Support;

/// <summary>Writes "label:Phase:other object" into a shared journal for every trigger report its object hears.</summary>
public sealed class TriggerJournal : Behaviour
{
    public List<string> journal = new();
    public string label = "";

    /// <summary>Runs inside the report, after it is written down (to switch things off mid-step).</summary>
    public Action<TriggerPhase, Collider>? react;

    private void Note(TriggerPhase phase, Collider other)
    {
        journal.Add($"{label}:{phase}:{other.GameObject.Name}");
        react?.Invoke(phase, other);
    }

    protected override void TriggerEnter(Collider other) => Note(TriggerPhase.Enter, other);
    protected override void TriggerStay(Collider other) => Note(TriggerPhase.Stay, other);
    protected override void TriggerExit(Collider other) => Note(TriggerPhase.Exit, other);
}
