using System.Numerics;
using Terminus.Game.Hud;
using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>
/// Writes a distance as whole metres, cut toward zero, followed by "m" ("152m"). The text is rebuilt only when the
/// whole number changes, so a readout costs nothing per frame while the bus stands or crawls.
/// </summary>
internal struct MetresReadout
{
    private long shown;
    private Text? shownOn;

    /// <summary>Measures in space from <paramref name="from"/> to <paramref name="goal"/>, shows it on <paramref name="text"/> and returns it.</summary>
    public float Show(Vector3 from, Vector3 goal, Text text)
    {
        var distance = Vector3.Distance(goal, from);
        var whole = (long)MathF.Truncate(distance);
        if (shownOn != text || whole != shown)
        {
            shown = whole;
            shownOn = text;
            text.text = NumberTexts.Metres.Of(whole);
        }
        return distance;
    }
}
