/*
 * Sets "BusUpOut", clears "BusDownOut", then logs the gate-open line when the bus enters.
 */
namespace Terminus.Game.Intercity;

/// <summary>Raises the terminal exit barrier.</summary>
public sealed class BusoutS1 : BarrierTrigger
{
    public BusoutS1() : base(new BarrierRow(BarrierPair.TerminalExit, Opens: true, OpenFirst: true, LogLine: BarrierRow.GateOpenLine)) { }
}
