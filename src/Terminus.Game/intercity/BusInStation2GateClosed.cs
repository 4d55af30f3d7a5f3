namespace Terminus.Game.Intercity;

/// <summary>Closes the terminal entry barrier (first kind).</summary>
public sealed class BusInStation2GateClosed : BarrierTrigger
{
    public BusInStation2GateClosed() : base(new BarrierRow(BarrierPair.TerminalEntry, Opens: false, OpenFirst: false)) { }
}
