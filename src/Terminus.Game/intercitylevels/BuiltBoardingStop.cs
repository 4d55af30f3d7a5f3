using Terminus.Game.Intercity;
using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>A bus stop where people board, as the builder made it.</summary>
/// <param name="Zone">the zone tagged "BusStop" over the bay (one box collider)</param>
/// <param name="Walkers">people who walk a path to the door</param>
/// <param name="Agents">people who walk with a navigation agent to the door</param>
public sealed record BuiltBoardingStop(GameObject Zone, IReadOnlyList<MoveToBus> Walkers, IReadOnlyList<NavmeshAgentScript> Agents);
