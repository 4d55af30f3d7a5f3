namespace Terminus.Game.World;

/// <summary>Where a point lies beside a path: how far along, how far to its right (negative on its left), how far away, metres.</summary>
public readonly record struct PathPlace(float Along, float Right, float Distance);
