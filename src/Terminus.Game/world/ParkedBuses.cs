using System.Numerics;
using Terminus.Game.District;

namespace Terminus.Game.World;

/// <summary>
/// The buses waiting at a terminal's other bays: in every bay beyond the one the level uses (further from the gate,
/// so the way to and from the level's bay passes none of them), each a solid the player's bus must not touch.
/// </summary>
public static class ParkedBuses
{
    /// <summary>Length, width and height of a parked bus, metres.</summary>
    public static readonly Vector3 Size = new(2.55f, 3.1f, 12f);

    public static IEnumerable<Solid> For(TerminalLayout terminal, int usedBay)
    {
        for (var i = usedBay + 1; i < terminal.Bays.Count; i++)
        {
            var bay = terminal.Bays[i];
            yield return new Solid(SolidKind.Vehicle, bay.Centre, Size, bay.Heading);
        }
    }
}
