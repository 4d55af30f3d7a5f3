using Terminus.Host;

namespace Terminus.Game.Settings;

/// <summary>
/// One of the player's settings beyond the menu's switches: its key in the settings table, how the panel shows it,
/// the values it takes and what it changes in the running game.
/// </summary>
/// <param name="Key">its key in the "settings" table of save.db</param>
/// <param name="Label">the row's name on the settings panel</param>
/// <param name="Kind">slider, switch or choice</param>
/// <param name="Default">its value on a fresh install</param>
/// <param name="Values">the values it may take, in the order the panel steps through them</param>
/// <param name="Names">what the panel shows for each of <paramref name="Values"/></param>
/// <param name="Apply">puts a value into effect in the engine (called at start and on every change)</param>
public sealed record ExtraSetting(string Key, string Label, SettingKind Kind, int Default, int[] Values, string[] Names, Action<Engine, int> Apply)
{
    /// <summary>The nearest value this setting takes (a value stored by hand or by another version comes back in range).</summary>
    public int Nearest(int value)
    {
        var best = Values[0];
        foreach (var v in Values)
        {
            if (Math.Abs((long)v - value) < Math.Abs((long)best - value)) best = v;
        }
        return best;
    }

    /// <summary>What the panel shows for <paramref name="value"/>.</summary>
    public string NameOf(int value)
    {
        var i = Array.IndexOf(Values, Nearest(value));
        return Names[i];
    }
}
