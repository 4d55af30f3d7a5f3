namespace Terminus.Game.Intercity;

/// <summary>Raises the terminal entry barrier (second kind).</summary>
public sealed class BusOut : BarrierTrigger
{
    public BusOut() : base(new BarrierRow(BarrierPair.TerminalEntryRaised, Opens: true, OpenFirst: true, LogLine: BarrierRow.GateOpenLine)) { }
}
