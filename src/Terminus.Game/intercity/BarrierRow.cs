namespace Terminus.Game.Intercity;

/// <summary>
/// What one gate trigger does to its barrier: open it (open parameter true, closed false) or close it (the
/// reverse), writing the open or the closed parameter first, and maybe a diagnostic line after.
/// </summary>
/// <param name="Pair">the barrier's parameters</param>
/// <param name="Opens">true for an opener, false for a closer</param>
/// <param name="OpenFirst">whether the open parameter is written before the closed one</param>
/// <param name="LogLine">the diagnostic line written after the two writes, if any</param>
public sealed record BarrierRow(BarrierPair Pair, bool Opens, bool OpenFirst, string? LogLine = null)
{
    /// <summary>The diagnostic line of the openers that announce themselves.</summary>
    public const string GateOpenLine = "gateOpen..............";

    /// <summary>The parameter written first, and its value.</summary>
    public (string Parameter, bool Value) First => OpenFirst ? (Pair.Open, Opens) : (Pair.Closed, !Opens);

    /// <summary>The parameter written second, and its value.</summary>
    public (string Parameter, bool Value) Second => OpenFirst ? (Pair.Closed, !Opens) : (Pair.Open, Opens);
}
