using System.Numerics;

namespace Terminus.Game.District;

/// <summary>A tree or a street lamp on a pavement.</summary>
/// <param name="Position">foot, world metres</param>
/// <param name="Facing">for a lamp: the way its arm reaches out over the road</param>
/// <param name="Variant">picks among looks (crown colour and size)</param>
public sealed record StreetProp(Vector3 Position, Vector3 Facing, int Variant);
