/*
 * Clears "BusUpOut" and then sets "BusDownOut" when the player's bus enters, logging nothing.
 */
namespace Terminus.Game.Intercity;

/// <summary>Lowers the terminal exit barrier.</summary>
public sealed class BusOutGateDownWithinCtiyS2 : BarrierTrigger
{
    public BusOutGateDownWithinCtiyS2() : base(new BarrierRow(BarrierPair.TerminalExit, Opens: false, OpenFirst: true)) { }
}
