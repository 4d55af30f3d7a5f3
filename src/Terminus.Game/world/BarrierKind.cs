namespace Terminus.Game.World;

/// <summary>The barriers and gates of the terminals and the hospital, each with its own pair of animation parameters.</summary>
public enum BarrierKind
{
    /// <summary>The terminal exit barrier ("BusUpOut" / "BusDownOut").</summary>
    TerminalExit,

    /// <summary>The terminal entry barrier of the first kind ("BusInOpen" / "BusInClosed").</summary>
    TerminalEntry,

    /// <summary>The terminal entry barrier of the second kind ("BusInup" / "BusInDown").</summary>
    TerminalEntryRaised,

    /// <summary>The hospital entry gate ("HgateInOpen" / "HgateInclosed").</summary>
    HospitalEntry,

    /// <summary>The hospital exit gate ("gateoutopen" / "gateoutclosed").</summary>
    HospitalExit,
}
