using System.Numerics;

namespace Terminus.Game.Levels;

/// <summary>Where the bus stands when a level starts: its centre on the ground and its heading (degrees from +Z toward +X).</summary>
public sealed record BusPose(Vector3 Position, float Heading);
