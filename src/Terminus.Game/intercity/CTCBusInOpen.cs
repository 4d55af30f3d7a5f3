namespace Terminus.Game.Intercity;

/// <summary>Opens the terminal entry barrier (first kind).</summary>
public sealed class CTCBusInOpen : BarrierTrigger
{
    public CTCBusInOpen() : base(new BarrierRow(BarrierPair.TerminalEntry, Opens: true, OpenFirst: true)) { }
}
