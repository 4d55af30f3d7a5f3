namespace Terminus.Game.Intercity;

/// <summary>Lowers the terminal exit barrier.</summary>
public sealed class BusOutCloased : BarrierTrigger
{
    public BusOutCloased() : base(new BarrierRow(BarrierPair.TerminalExit, Opens: false, OpenFirst: true)) { }
}
