using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Traffic;

namespace Terminus.Game.Levels.City;

/// <summary>
/// A city level as its data file describes it: what every level has (name, countdown, bus start, checkpoints),
/// the district it is played in and its style, the light, the traffic, the arrivals in order with their bays,
/// people, fares and routes, the finish and the people's walking speed, the fuel and the parking tolerance.
/// </summary>
/// <param name="Basics">name, title, countdown, bus start and the distance readout's goals: index k is the goal after stop k</param>
/// <param name="District">the generated district it is played in</param>
/// <param name="BusStopsInLevel">arrivals before the finish (passenger stops and the fuel station)</param>
/// <param name="Stops">the arrivals in the order of driving</param>
/// <param name="Finish">the terminus</param>
/// <param name="WalkingSpeed">walking speed of the people getting off, metres per second</param>
/// <param name="FuelAtStart">the fuel gauge's fill at the start, 0–1</param>
/// <param name="ParkingTolerance">how far, metres, the parking ray may land beside a bay's centre line and still count</param>
/// <param name="Light">the time of day and the weather</param>
/// <param name="Traffic">how busy the streets are</param>
public sealed record CityLevelData(
    LevelBasics Basics,
    DistrictSettings District,
    int BusStopsInLevel,
    IReadOnlyList<StopData> Stops,
    FinishData Finish,
    float WalkingSpeed,
    float FuelAtStart,
    float ParkingTolerance,
    DistrictLight Light,
    TrafficSettings Traffic)
{
    /// <summary>The scene name, "CityLevel1" … "CityLevel7".</summary>
    public string Name => Basics.Name;

    public string Title => Basics.Title;

    public float Timer => Basics.Timer;

    public BusPose BusStart => Basics.BusStart;

    public IReadOnlyList<Vector3> Checkpoints => Basics.Checkpoints;

    /// <summary>The route to arrival <paramref name="index"/>, or to the finish for the index after the last stop.</summary>
    public IReadOnlyList<Vector3> RouteTo(int index) => index < Stops.Count ? Stops[index].Route : Finish.Route;

    /// <summary>The bay of arrival <paramref name="index"/>, or of the finish after the last stop.</summary>
    public BayPose BayOf(int index) => index < Stops.Count ? Stops[index].Bay : Finish.Bay;

    /// <summary>Every arrival's bay in order, the finish's last.</summary>
    public IReadOnlyList<BayPose> AllBays() => Stops.Select(s => s.Bay).Append(Finish.Bay).ToList();

    /// <summary>Every route in order: to each stop, then to the finish.</summary>
    public IReadOnlyList<IReadOnlyList<Vector3>> AllRoutes() => Enumerable.Range(0, Stops.Count + 1).Select(RouteTo).ToList();

    /// <summary>The level's traffic on <paramref name="layout"/>: its lanes, lights and ways, kept off the bays and the bus's routes.</summary>
    public TrafficNetwork TrafficOn(DistrictLayout layout) =>
        new(layout, AllBays(), Traffic.Lights, AllRoutes(), Traffic.Seed);

    /// <summary>Every drive in order: to each stop, then to the finish.</summary>
    public IReadOnlyList<LevelLeg> Legs =>
        Stops.Select((s, i) => new LevelLeg(LevelJson.Index("stops", i) + ".route", s.Bay, s.Route))
            .Append(new LevelLeg("finish.route", Finish.Bay, Finish.Route)).ToList();
}
