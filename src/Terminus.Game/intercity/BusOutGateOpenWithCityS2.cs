/*
 * Sets "BusUpOut" and then clears "BusDownOut" when the player's bus enters, logging nothing.
 */
namespace Terminus.Game.Intercity;

/// <summary>Raises the terminal exit barrier.</summary>
public sealed class BusOutGateOpenWithCityS2 : BarrierTrigger
{
    public BusOutGateOpenWithCityS2() : base(new BarrierRow(BarrierPair.TerminalExit, Opens: true, OpenFirst: true)) { }
}
