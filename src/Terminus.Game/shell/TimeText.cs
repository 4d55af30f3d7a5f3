using System.Globalization;

namespace Terminus.Game.Shell;

/// <summary>Times as the player reads them.</summary>
public static class TimeText
{
    /// <summary>Minutes and seconds: "3:05".</summary>
    public static string Clock(float seconds)
    {
        var whole = (int)MathF.Round(MathF.Max(0f, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    /// <summary>Minutes, seconds and tenths, rounded down: "3:05.4".</summary>
    public static string Lap(int milliseconds)
    {
        var tenths = Math.Max(0, milliseconds) / 100;
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
