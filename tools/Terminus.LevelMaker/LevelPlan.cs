using Terminus.Game.District;
using Terminus.Game.Traffic;

namespace Terminus.LevelMaker;

/// <summary>What a level should be like; the maker finds stops and routes in its district that fit.</summary>
/// <param name="Number">1 … 7</param>
/// <param name="Title">the level's title</param>
/// <param name="District">the district it is played in</param>
/// <param name="Arrivals">passenger stops and the fuel station before the finish</param>
/// <param name="BayLength">length of every bay, metres (shorter is harder)</param>
/// <param name="ParkingTolerance">how far off the bay's centre line the parking ray may land, metres</param>
/// <param name="MinLeg">shortest drive between two stops, metres</param>
/// <param name="MaxLeg">longest drive between two stops, metres</param>
/// <param name="MinTurns">fewest junction turns on each drive</param>
/// <param name="BaseFare">fare of the first stop; each further stop pays a little more</param>
/// <param name="PickSeed">seeds the choice of stops</param>
/// <param name="Light">the time of day and the weather</param>
/// <param name="Traffic">how busy the streets are</param>
public sealed record LevelPlan(int Number, string Title, DistrictSettings District, int Arrivals, float BayLength,
    float ParkingTolerance, float MinLeg, float MaxLeg, int MinTurns, int BaseFare, int PickSeed, DistrictLight Light, TrafficSettings Traffic);
