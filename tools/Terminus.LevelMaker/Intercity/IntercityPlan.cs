using Terminus.Game.District;
using Terminus.Game.Traffic;
using Terminus.Game.World;

namespace Terminus.LevelMaker.Intercity;

/// <summary>What a city-to-city level should be like; the maker lays the road from its legs and places the rest on it.</summary>
/// <param name="Number">1 … 7</param>
/// <param name="Title">the level's title</param>
/// <param name="Towns">the departure and arrival towns' names and districts (placed by the maker beside their terminals)</param>
/// <param name="Legs">the road from the departure gate, straight by straight</param>
/// <param name="Departure">the departure terminal</param>
/// <param name="Arrival">the arrival terminal</param>
/// <param name="Stopovers">stopovers, each at its place (its drive turns off there)</param>
/// <param name="Crossings">crossings at their places</param>
/// <param name="SideRoads">side roads at their places</param>
/// <param name="Villages">villages at their places</param>
/// <param name="Scenery">the seed of the fields and trees, and how many hills</param>
/// <param name="Passengers">passengers carried</param>
/// <param name="CashPrice">cash paid at the finish</param>
/// <param name="FinishPeople">people who walk off at the finish</param>
/// <param name="StartBay">the departure bay the bus starts in</param>
/// <param name="FinishBay">the arrival bay it ends in</param>
/// <param name="Light">the time of day and the weather, by name</param>
/// <param name="Traffic">how busy the road is, and the seed of its traffic</param>
public sealed record IntercityPlan(
    int Number,
    string Title,
    (string Name, DistrictSettings District)[] Towns,
    RoadLeg[] Legs,
    TerminalSettings Departure,
    TerminalSettings Arrival,
    (FeaturePlace At, StopoverSettings Stopover)[] Stopovers,
    (FeaturePlace At, CrossingSettings Crossing)[] Crossings,
    (FeaturePlace At, SideRoadSettings Road)[] SideRoads,
    (FeaturePlace At, VillageSettings Village)[] Villages,
    ScenerySettings Scenery,
    int Passengers,
    int CashPrice,
    int FinishPeople,
    int StartBay,
    int FinishBay,
    string Light,
    RoadTrafficSettings Traffic);
