using System.Numerics;
using Terminus.Game.District;

namespace Terminus.Game.Levels.City;

/// <summary>
/// A city level as its data file describes it: the district it is played in, the countdown, where the bus
/// starts, the arrivals in order with their bays, people, fares and routes, the finish, the checkpoints of the
/// distance readout and the people's walking speed.
/// </summary>
/// <param name="Name">the scene name, "CityLevel1" … "CityLevel7"</param>
/// <param name="Title">what the loading and completion screens call the level</param>
/// <param name="District">the generated district it is played in</param>
/// <param name="Timer">seconds on the countdown at the start</param>
/// <param name="BusStart">the bus's pose at the start</param>
/// <param name="BusStopsInLevel">arrivals before the finish (passenger stops and the fuel station)</param>
/// <param name="Stops">the arrivals in the order of driving</param>
/// <param name="Finish">the terminus</param>
/// <param name="Checkpoints">the distance readout's goals: index k is the goal after stop k</param>
/// <param name="WalkingSpeed">walking speed of the people getting off, metres per second</param>
/// <param name="FuelAtStart">the fuel gauge's fill at the start, 0–1</param>
/// <param name="ParkingTolerance">how far, metres, the parking ray may land beside a bay's centre line and still count</param>
public sealed record CityLevelData(
    string Name,
    string Title,
    DistrictSettings District,
    float Timer,
    BusPose BusStart,
    int BusStopsInLevel,
    IReadOnlyList<StopData> Stops,
    FinishData Finish,
    IReadOnlyList<Vector3> Checkpoints,
    float WalkingSpeed,
    float FuelAtStart,
    float ParkingTolerance)
{
    /// <summary>The route to arrival <paramref name="index"/>, or to the finish for the index after the last stop.</summary>
    public IReadOnlyList<Vector3> RouteTo(int index) => index < Stops.Count ? Stops[index].Route : Finish.Route;

    /// <summary>The bay of arrival <paramref name="index"/>, or of the finish after the last stop.</summary>
    public BayPose BayOf(int index) => index < Stops.Count ? Stops[index].Bay : Finish.Bay;
}
