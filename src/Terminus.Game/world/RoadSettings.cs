using System.Numerics;

namespace Terminus.Game.World;

/// <summary>The road between the towns: straight between corner points, each inner corner rounded with its radius.</summary>
/// <param name="Width">kerb to kerb, metres: two lanes</param>
/// <param name="Points">corner points on the ground, the first at the departure gate, the last at the arrival gate</param>
/// <param name="Radii">one bend radius for each inner point, metres</param>
public sealed record RoadSettings(float Width, IReadOnlyList<Vector3> Points, IReadOnlyList<float> Radii);
