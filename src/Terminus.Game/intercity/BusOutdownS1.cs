namespace Terminus.Game.Intercity;

/// <summary>Lowers the terminal exit barrier.</summary>
public sealed class BusOutdownS1 : BarrierTrigger
{
    public BusOutdownS1() : base(new BarrierRow(BarrierPair.TerminalExit, Opens: false, OpenFirst: true)) { }
}
