namespace Terminus.Game.Intercity;

// The game's scenes know this gate by this all-lower-case name.
#pragma warning disable CS8981
/// <summary>Raises the terminal exit barrier.</summary>
public sealed class busoutgateopen : BarrierTrigger
{
    public busoutgateopen() : base(new BarrierRow(BarrierPair.TerminalExit, Opens: true, OpenFirst: false)) { }
}
#pragma warning restore CS8981
