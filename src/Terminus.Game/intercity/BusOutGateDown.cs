namespace Terminus.Game.Intercity;

/// <summary>Lowers the terminal exit barrier.</summary>
public sealed class BusOutGateDown : BarrierTrigger
{
    public BusOutGateDown() : base(new BarrierRow(BarrierPair.TerminalExit, Opens: false, OpenFirst: false)) { }
}
