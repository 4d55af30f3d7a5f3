using System.Numerics;

namespace Terminus.Game.World;

/// <summary>A hill on the horizon: a smooth rise round its centre, its radius and height, metres.</summary>
public sealed record Hill(Vector3 Centre, float Radius, float Height);
