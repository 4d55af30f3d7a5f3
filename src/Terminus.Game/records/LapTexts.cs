using System.Runtime.CompilerServices;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Records;

/// <summary>
/// The completion panel's times ("3:07.4"), written for every tenth of a second a level's clock can run to as the
/// level starts, so that showing the run's time and the best at the finish makes no new string. The table only
/// grows, to the longest clock driven so far; a time beyond it is written when it comes.
/// </summary>
public sealed class LapTexts
{
    private string[] table = [];

    public static LapTexts Of(Engine engine) => engine.GetOrAddService(static _ => new LapTexts());

    /// <summary>Makes the texts of every time from 0 up to <paramref name="seconds"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Cover(double seconds)
    {
        var count = (int)Math.Min(int.MaxValue / 100, Math.Ceiling(Math.Max(0, seconds) * 10) + 1);
        if (count <= table.Length) return;
        var grown = new string[count];
        table.CopyTo(grown, 0);
        for (var tenths = table.Length; tenths < count; tenths++) grown[tenths] = TimeText.Lap(tenths * 100);
        table = grown;
    }

    /// <summary>The time as <see cref="TimeText.Lap"/> writes it.</summary>
    public string Of(int milliseconds)
    {
        var tenths = Math.Max(0, milliseconds) / 100;
        return tenths < table.Length ? table[tenths] : TimeText.Lap(milliseconds);
    }
}
