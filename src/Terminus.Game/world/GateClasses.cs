namespace Terminus.Game.World;

/// <summary>
/// The gate trigger components a level file may name, with the barrier each moves and whether it opens or closes it.
/// Only these names are accepted, so a level file can never ask for any other component.
/// </summary>
public static class GateClasses
{
    public static readonly IReadOnlyList<(string Name, BarrierKind Kind, bool Opens)> All =
    [
        ("HospetalGateOutOn", BarrierKind.HospitalExit, true),
        ("hospetelGateoutOff", BarrierKind.HospitalExit, false),
        ("Hospetalgate", BarrierKind.HospitalEntry, true),
        ("hospetalgateclosed", BarrierKind.HospitalEntry, false),
        ("BusInStation", BarrierKind.TerminalEntry, true),
        ("CTCBusInOpen", BarrierKind.TerminalEntry, true),
        ("BusInStation2GateClosed", BarrierKind.TerminalEntry, false),
        ("CTCBusInDown", BarrierKind.TerminalEntry, false),
        ("BusOut", BarrierKind.TerminalEntryRaised, true),
        ("BusInClossed", BarrierKind.TerminalEntryRaised, false),
        ("busoutgateopen", BarrierKind.TerminalExit, true),
        ("BusOutGateOpenWithCityS2", BarrierKind.TerminalExit, true),
        ("BusoutS1", BarrierKind.TerminalExit, true),
        ("BusOutGateDown", BarrierKind.TerminalExit, false),
        ("BusOutCloased", BarrierKind.TerminalExit, false),
        ("BusOutGateDownWithinCtiyS2", BarrierKind.TerminalExit, false),
        ("BusOutdownS1", BarrierKind.TerminalExit, false),
    ];

    /// <summary>The row of the component named exactly <paramref name="name"/>, or null.</summary>
    public static (BarrierKind Kind, bool Opens)? Find(string name)
    {
        foreach (var (n, kind, opens) in All)
        {
            if (n == name) return (kind, opens);
        }
        return null;
    }

    /// <summary>The names of the components that open (or close) barriers of these kinds, for messages.</summary>
    public static IEnumerable<string> Names(bool opens, params BarrierKind[] kinds) =>
        All.Where(c => c.Opens == opens && kinds.Contains(c.Kind)).Select(c => c.Name);
}
