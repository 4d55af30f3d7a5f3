using System.Globalization;

namespace Terminus.Game.Hud;

/// <summary>
/// The texts of whole numbers the driving displays show, made once when the game starts, so that a readout
/// changing every frame (speed, metres to the stop) costs no new string. Numbers beyond the table are written
/// when they come, which only very long distances need.
/// </summary>
public sealed class NumberTexts
{
    /// <summary>0 … 999, as the speed and the counters show them.</summary>
    public static readonly NumberTexts Plain = new("", 1000);

    /// <summary>"0m" … "9999m", as the distance readouts show them: the longest city-to-city level starts nearly 6 km from its terminal.</summary>
    public static readonly NumberTexts Metres = new("m", 10000);

    private readonly string suffix;
    private readonly string[] table;

    private NumberTexts(string suffix, int count)
    {
        this.suffix = suffix;
        table = new string[count];
        for (var i = 0; i < count; i++) table[i] = i.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    public string Of(long value) =>
        value >= 0 && value < table.Length ? table[value] : value.ToString(CultureInfo.InvariantCulture) + suffix;
}
