using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Terminus.Game.District;

namespace Terminus.Game.Levels.City;

/// <summary>
/// Turns the text of a level file into <see cref="CityLevelData"/>, noting every field that is missing, of the
/// wrong kind or out of range, and the rules between the fields: stops named "BusStop1", "BusStop2", … in order
/// and none twice, the fuel station as the third arrival, <c>busStopsInLevel</c> equal to the stops listed,
/// enough checkpoints for the stops that move the distance readout.
/// </summary>
public static class CityLevelReader
{
    /// <summary>Most arrivals a level can have: the stop names run from "BusStop1" to "BusStop7".</summary>
    public const int MaxStops = 7;

    /// <summary>The arrival that is the fuel station in every level with at least this many arrivals.</summary>
    public const int FuelStationIndex = 2;

    /// <summary>The highest index the stops move the distance readout to (the stops after the fifth leave it).</summary>
    public const int LastReadoutIndex = 5;

    /// <summary>
    /// Most people who can get off at one stop: each steps off a second after the one before and walks while the
    /// next ones follow, and the last must be on the pavement before the stop hides them 6 s after the arrival.
    /// </summary>
    public const int MaxAlighting = 3;

    /// <summary>Most people who can wait at a stop: they must reach the door before the stop hides them 4 s after the arrival.</summary>
    public const int MaxWaiting = 5;

    public static CityLevelData? Read(string json, List<LevelProblem> problems) => LevelSource.Parse(json, problems, ReadLevel);

    private static CityLevelData ReadLevel(JsonElement root, LevelJson j)
    {
        var basics = LevelFields.Basics(root, j);
        var district = LevelFields.District(root, "", "district", j, styled: true);
        var light = LevelFields.Light(root, "", "light", j);
        var traffic = LevelFields.Traffic(root, "", "traffic", j);
        var walking = j.Number(root, "", "walkingSpeed", 0.5f, 3f);
        var fuel = j.Number(root, "", "fuelAtStart", 0f, 1f);
        var tolerance = j.Number(root, "", "parkingTolerance", 0.3f, 1.5f);
        var busStopsInLevel = j.Whole(root, "", "busStopsInLevel", 1, MaxStops);
        var stops = ReadStops(root, j);
        var finish = ReadFinish(root, j);
        CheckStopRules(stops, busStopsInLevel, basics.Checkpoints, root, j);
        return new CityLevelData(basics, district, busStopsInLevel, stops, finish, walking, fuel, tolerance, light, traffic);
    }

    private static List<StopData> ReadStops(JsonElement root, LevelJson j)
    {
        var list = new List<StopData>();
        if (j.Array(root, "", "stops", 1) is not { } array) return list;
        if (array.GetArrayLength() > MaxStops)
        {
            j.Problem("stops", $"{array.GetArrayLength()} stops are listed; a level has at most {MaxStops} (BusStop1 to BusStop{MaxStops})");
            return list;
        }
        var i = 0;
        foreach (var s in array.EnumerateArray())
        {
            var path = LevelJson.Index("stops", i++);
            if (s.ValueKind != JsonValueKind.Object)
            {
                j.Expected(path, "an object { … }", s);
                continue;
            }
            list.Add(ReadStop(s, path, j));
        }
        return list;
    }

    private static StopData ReadStop(JsonElement s, string path, LevelJson j)
    {
        var name = j.Text(s, path, "name");
        var kindText = j.Text(s, path, "kind", "passenger");
        var kind = kindText switch
        {
            "passenger" => StopKind.Passenger,
            "fuelStation" => StopKind.FuelStation,
            _ => Bad(j, LevelJson.Path(path, "kind"), $"'{kindText}' is not a kind of stop (passenger or fuelStation)"),
        };
        var bay = LevelFields.Bay(s, path, j);
        var route = j.Points(s, path, "route", 2);
        if (kind == StopKind.FuelStation)
        {
            // Nobody boards or gets off at the pump, and it pays nothing: numbers here would promise what never happens.
            foreach (var field in new[] { "waiting", "frontDoor", "backDoor", "noOfPassengerAtStop", "cashMoney" })
            {
                if (j.Whole(s, path, field, int.MinValue, int.MaxValue, fallback: 0) != 0)
                    j.Problem(LevelJson.Path(path, field), "a fuel station has no passengers and pays no fare: leave it out or write 0");
            }
            return new StopData(name, kind, bay, 0, 0, 0, 0, 0, route);
        }
        var waiting = j.Whole(s, path, "waiting", 0, MaxWaiting);
        var front = j.Whole(s, path, "frontDoor", 0, MaxAlighting);
        var back = j.Whole(s, path, "backDoor", 0, MaxAlighting);
        if (front + back > MaxAlighting)
            j.Problem(LevelJson.Path(path, "backDoor"), $"{front} + {back} people get off; at most {MaxAlighting} can leave the bus before the stop ends");
        return new StopData(name, kind, bay, waiting, front, back,
            j.Whole(s, path, "noOfPassengerAtStop", 0, 60), j.Whole(s, path, "cashMoney", 0, 10_000), route);
    }

    private static StopKind Bad(LevelJson j, string path, string what)
    {
        j.Problem(path, what);
        return StopKind.Passenger;
    }

    private static FinishData ReadFinish(JsonElement root, LevelJson j)
    {
        if (j.Object(root, "", "finish") is not { } f) return new FinishData(new BayPose(Vector3.Zero, 0f, 13f, 3f), [], 0);
        return new FinishData(LevelFields.Bay(f, "finish", j), j.Points(f, "finish", "route", 2), j.Whole(f, "finish", "people", 0, 8));
    }

    private static void CheckStopRules(List<StopData> stops, int busStopsInLevel, IReadOnlyList<Vector3> checkpoints, JsonElement root, LevelJson j)
    {
        var firstUse = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < stops.Count; i++)
        {
            var name = stops[i].Name;
            var field = LevelJson.Path(LevelJson.Index("stops", i), "name");
            if (firstUse.TryGetValue(name, out var earlier))
            {
                j.Problem(field, $"'{name}' is named twice (stops[{earlier}] has it already)");
                continue;
            }
            firstUse[name] = i;
            var expected = StopName(i);
            if (name != expected) j.Problem(field, $"'{name}' should be '{expected}': arrivals are named BusStop1, BusStop2, … in the order of driving");
        }
        for (var i = 0; i < stops.Count; i++)
        {
            var fuel = stops[i].Kind == StopKind.FuelStation;
            var field = LevelJson.Path(LevelJson.Index("stops", i), "kind");
            if (fuel && i != FuelStationIndex)
                j.Problem(field, $"a fuel station must be the third arrival (stops[{FuelStationIndex}], named BusStop3), not stops[{i}]");
            if (!fuel && i == FuelStationIndex)
                j.Problem(field, "the third arrival (BusStop3) of a level with three or more arrivals is the fuel station: its kind should be fuelStation");
        }
        if (root.TryGetProperty("busStopsInLevel", out _) && stops.Count > 0 && busStopsInLevel != stops.Count)
        {
            j.Problem("busStopsInLevel", busStopsInLevel > stops.Count
                ? $"{busStopsInLevel}, but only {stops.Count} stops are listed: the stop arrays would not cover index {stops.Count}"
                : $"{busStopsInLevel}, but {stops.Count} stops are listed: the ones after the {Ordinal(busStopsInLevel)} could never be reached before the finish");
        }
        var needed = Math.Min(stops.Count, LastReadoutIndex) + 1;
        if (checkpoints.Count > 0 && checkpoints.Count < needed)
            j.Problem("checkpoints", $"{checkpoints.Count} given; the stops move the distance readout up to checkpoint[{needed - 1}], so {needed} are needed");
    }

    public static string StopName(int index) => "BusStop" + (index + 1).ToString(CultureInfo.InvariantCulture);

    private static string Ordinal(int n) => n switch { 1 => "first", 2 => "second", 3 => "third", 4 => "fourth", 5 => "fifth", 6 => "sixth", _ => n + "th" };
}
