namespace Terminus.Game.Intercity;

/// <summary>The two boolean parameters of a barrier's state machine: its open (raised) pose and its closed (lowered) pose.</summary>
/// <param name="Open">the parameter of the open pose</param>
/// <param name="Closed">the parameter of the closed pose</param>
public sealed record BarrierPair(string Open, string Closed)
{
    public static readonly BarrierPair HospitalExit = new("gateoutopen", "gateoutclosed");
    public static readonly BarrierPair HospitalEntry = new("HgateInOpen", "HgateInclosed");

    /// <summary>The terminal entry barrier of the first kind.</summary>
    public static readonly BarrierPair TerminalEntry = new("BusInOpen", "BusInClosed");

    /// <summary>The terminal entry barrier of the second kind.</summary>
    public static readonly BarrierPair TerminalEntryRaised = new("BusInup", "BusInDown");

    public static readonly BarrierPair TerminalExit = new("BusUpOut", "BusDownOut");
}
