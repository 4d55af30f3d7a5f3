using System.Numerics;

namespace Terminus.Game.District;

/// <summary>A piece of a landmark, a park or a garden: a box on the ground, turned by <see cref="Yaw"/> degrees.</summary>
/// <param name="Base">centre of its foot, world metres (on the mast: the roof it stands on)</param>
/// <param name="Size">width (X), height (Y) and depth (Z) before turning, metres</param>
/// <param name="Variant">picks among looks (colours of containers, a bench's side)</param>
public sealed record Feature(FeatureKind Kind, Vector3 Base, Vector3 Size, float Yaw = 0f, int Variant = 0)
{
    /// <summary>Whether the bus is stopped by it.</summary>
    public bool IsSolid => Kind is FeatureKind.ClockTower or FeatureKind.Fountain or FeatureKind.Bench or FeatureKind.Hedge or FeatureKind.Railing
        or FeatureKind.Parapet or FeatureKind.QuayEdge or FeatureKind.Crane or FeatureKind.Containers or FeatureKind.StationHall;
}
