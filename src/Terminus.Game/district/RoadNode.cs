using System.Numerics;

namespace Terminus.Game.District;

/// <summary>A junction (or a corner) of the road graph: the centre of its square of road.</summary>
/// <param name="Index">position in <see cref="DistrictLayout.Nodes"/></param>
/// <param name="Position">centre on the ground, world metres</param>
public sealed record RoadNode(int Index, Vector3 Position);
