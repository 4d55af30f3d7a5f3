namespace Terminus.Game.Intercity;

/// <summary>Closes the terminal entry barrier (first kind).</summary>
public sealed class CTCBusInDown : BarrierTrigger
{
    public CTCBusInDown() : base(new BarrierRow(BarrierPair.TerminalEntry, Opens: false, OpenFirst: true)) { }
}
