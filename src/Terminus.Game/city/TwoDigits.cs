using System.Globalization;

namespace Terminus.Game.City;

/// <summary>Whole numbers as the countdown shows them: a leading "0" below 10. Strings are made once, not per frame.</summary>
internal static class TwoDigits
{
    private static readonly string[] Cached = Build();

    public static string Of(float wholeNumber)
    {
        if (wholeNumber >= 0f && wholeNumber < Cached.Length) return Cached[(int)wholeNumber];
        // Beyond 99 minutes: rare enough to format when it happens.
        return wholeNumber.ToString("0", CultureInfo.InvariantCulture);
    }

    private static string[] Build()
    {
        var table = new string[100];
        for (var i = 0; i < table.Length; i++) table[i] = i.ToString("00", CultureInfo.InvariantCulture);
        return table;
    }
}
