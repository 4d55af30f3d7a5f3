using System.Globalization;

namespace Terminus.Game.Hud;

/// <summary>
/// The texts of whole numbers the driving displays show, made once when the game starts, so that a readout
/// changing every frame (speed, metres to the stop) or at an event (the cash, the passengers) costs no new
/// string. Numbers beyond the table are written when they come, which only very long distances need.
/// </summary>
public sealed class NumberTexts
{
    /// <summary>−999 … 9999, as the speed, the counters and the mission cash (which crashes and fuel may take below 0) show them.</summary>
    public static readonly NumberTexts Plain = new("", -999, 9999);

    /// <summary>"0m" … "9999m", as the distance readouts show them: the longest city-to-city level starts nearly 6 km from its terminal.</summary>
    public static readonly NumberTexts Metres = new("m", 0, 9999);

    private readonly string suffix;
    private readonly long first;
    private readonly string[] table;

    private NumberTexts(string suffix, long first, long last)
    {
        this.suffix = suffix;
        this.first = first;
        table = new string[last - first + 1];
        for (var i = 0; i < table.Length; i++) table[i] = (first + i).ToString(CultureInfo.InvariantCulture) + suffix;
    }

    public string Of(long value) =>
        value >= first && value - first < table.Length ? table[value - first] : value.ToString(CultureInfo.InvariantCulture) + suffix;
}
