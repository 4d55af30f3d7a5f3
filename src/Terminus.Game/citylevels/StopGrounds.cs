using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Levels.City;

namespace Terminus.Game.CityLevels;

/// <summary>
/// Makes room on the pavement beside every bay of a level: the trees and street lamps there go, so that the
/// shelter or the pump, the waiting people and the stop camera have the kerb to themselves, and a bus pulling in
/// or out, whose tail swings toward the kerb, meets nothing.
/// </summary>
public static class StopGrounds
{
    /// <summary>Metres of kerb kept clear behind a bay's rear end (the bus pulls in over them).</summary>
    public const float ClearBehind = 14f;

    /// <summary>Metres of kerb kept clear beyond a bay's front end (the bus pulls out over them).</summary>
    public const float ClearAhead = 12f;

    public static void Clear(DistrictLayout layout, CityLevelData level)
    {
        var bays = level.AllBays();
        var depth = layout.Settings.PavementWidth + 0.5f;
        bool InClearing(Vector3 p) => bays.Any(b =>
        {
            var rel = p - b.Centre;
            var along = Vector3.Dot(rel, b.Forward);
            var across = Vector3.Dot(rel, b.TowardKerb) - b.Width * 0.5f;
            return across > -0.5f && across < depth && along > -b.Length * 0.5f - ClearBehind && along < b.Length * 0.5f + ClearAhead;
        });
        layout.Trees.RemoveAll(t => InClearing(t.Position));
        layout.Lamps.RemoveAll(l => InClearing(l.Position));
        layout.Solids.RemoveAll(s => s.Kind is SolidKind.TreeTrunk or SolidKind.LampPost && InClearing(s.Base));
    }
}
