using System.Numerics;

namespace Terminus.Game.District;

/// <summary>A bus stop: the bay painted on the road at the kerb and the shelter on the pavement beside it.</summary>
/// <param name="Lane">the lane whose kerb the bay lies at</param>
/// <param name="BayCentre">centre of the bay on the road, world metres</param>
/// <param name="Heading">the direction a bus in the bay faces</param>
/// <param name="BayLength">metres along the kerb</param>
/// <param name="BayWidth">metres out from the kerb</param>
/// <param name="Shelter">centre of the shelter's foot on the pavement</param>
public sealed record BusStopSite(int Lane, Vector3 BayCentre, Vector3 Heading, float BayLength, float BayWidth, Vector3 Shelter);
