namespace Terminus.Game.Intercity;

/// <summary>Lowers the terminal entry barrier (second kind).</summary>
public sealed class BusInClossed : BarrierTrigger
{
    public BusInClossed() : base(new BarrierRow(BarrierPair.TerminalEntryRaised, Opens: false, OpenFirst: false)) { }
}
