namespace Terminus.Game.Intercity;

/// <summary>Opens the terminal entry barrier (first kind).</summary>
public sealed class BusInStation : BarrierTrigger
{
    public BusInStation() : base(new BarrierRow(BarrierPair.TerminalEntry, Opens: true, OpenFirst: false)) { }
}
