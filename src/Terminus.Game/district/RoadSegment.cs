using System.Numerics;

namespace Terminus.Game.District;

/// <summary>A straight street between two junctions: two lanes, one each way.</summary>
/// <param name="Index">position in <see cref="DistrictLayout.Segments"/></param>
/// <param name="From">index of the node it starts at</param>
/// <param name="To">index of the node it ends at</param>
/// <param name="Width">kerb to kerb, metres</param>
public sealed record RoadSegment(int Index, int From, int To, float Width);
