namespace Terminus.Game.World;

/// <summary>
/// What a stretch of country between two towns is made from: the towns, the road from the departure terminal's gate
/// to the arrival terminal's gate, the two terminals, the stopovers the route drives through, the river bridges and
/// railway underpasses, the side roads and villages, and the seed of the fields, trees and hills. The same settings
/// always give the same world.
/// </summary>
/// <param name="Towns">the departure town, then the arrival town</param>
/// <param name="Road">the road, from the departure gate to the arrival gate</param>
/// <param name="Departure">the terminal at the road's start, which the bus leaves through its exit barrier</param>
/// <param name="Arrival">the terminal at the road's end, which the bus enters through its entry barrier</param>
/// <param name="Stopovers">gated grounds beside the road that the route drives through, in the order of driving</param>
/// <param name="Crossings">where the road crosses a river or passes under a railway</param>
/// <param name="SideRoads">roads that branch off to villages</param>
/// <param name="Villages">houses along the road</param>
/// <param name="Scenery">the fields, trees and hills</param>
public sealed record WorldSettings(
    IReadOnlyList<TownSettings> Towns,
    RoadSettings Road,
    TerminalSettings Departure,
    TerminalSettings Arrival,
    IReadOnlyList<StopoverSettings> Stopovers,
    IReadOnlyList<CrossingSettings> Crossings,
    IReadOnlyList<SideRoadSettings> SideRoads,
    IReadOnlyList<VillageSettings> Villages,
    ScenerySettings Scenery);
