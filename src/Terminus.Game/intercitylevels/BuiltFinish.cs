using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>The arrival bay as the builder made it.</summary>
/// <param name="Zone">the zone tagged "FinishPoint" over the bay (one box collider)</param>
/// <param name="Passengers">the level controller's <c>finishPassengers</c>: hidden until they walk off, in walking order</param>
public sealed record BuiltFinish(GameObject Zone, List<GameObject> Passengers);
