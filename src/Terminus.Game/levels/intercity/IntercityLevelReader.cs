using System.Numerics;
using System.Text.Json;
using Terminus.Game.Traffic;
using Terminus.Game.World;

namespace Terminus.Game.Levels.Intercity;

/// <summary>
/// Turns the text of a city-to-city level file into <see cref="IntercityLevelData"/>, noting every field that is
/// missing, of the wrong kind or out of range, with its path; the stopovers, crossings, side roads and villages may
/// be left out.
/// </summary>
public static class IntercityLevelReader
{
    /// <summary>Most people who can walk off at the finish in the time before the completion panel.</summary>
    public const int MaxFinishPeople = 5;

    /// <summary>
    /// The sign is what the settings store: "right" becomes 1 and "left" becomes -1, for side roads
    /// and stopovers alike.
    /// </summary>
    private static readonly (string, int)[] Sides = [("right", 1), ("left", -1)];
    private static readonly (string, StopoverKind)[] StopoverKinds = [("hospital", StopoverKind.Hospital), ("station", StopoverKind.Station)];
    private static readonly (string, CrossingKind)[] CrossingKinds = [("bridge", CrossingKind.Bridge), ("underpass", CrossingKind.Underpass)];

    /// <summary>
    /// ReadLevel itself never returns null, so a null result comes from Parse;
    /// IntercityLevelFile.FromText then stops before generating a world.
    /// </summary>
    public static IntercityLevelData? Read(string json, List<LevelProblem> problems) => LevelSource.Parse(json, problems, ReadLevel);

    private static IntercityLevelData ReadLevel(JsonElement root, LevelJson j)
    {
        var basics = LevelFields.Basics(root, j);
        var passengers = j.Whole(root, "", "passengers", 0, 500);
        var cash = j.Whole(root, "", "cashPrice", 0, 100_000);
        var light = LevelFields.Light(root, "", "light", j);
        var traffic = ReadTraffic(root, j);
        // Arguments are evaluated left to right, so sections are read in the order written. Each
        // ToList runs its lazy Select at once; left deferred, the fields would be read only when
        // the list was first walked, after this method had returned.
        var world = new WorldSettings(ReadTowns(root, j), ReadRoad(root, j), ReadTerminal(root, "departure", j), ReadTerminal(root, "arrival", j),
            j.OptionalList(root, "", "stopovers").Select(x => ReadStopover(x.Item, x.Path, j)).ToList(),
            j.OptionalList(root, "", "crossings").Select(x => new CrossingSettings(
                j.Choice(x.Item, x.Path, "kind", CrossingKinds, CrossingKind.Bridge), j.Number(x.Item, x.Path, "at", 0f, 20_000f), j.Number(x.Item, x.Path, "angle", 30f, 150f))).ToList(),
            j.OptionalList(root, "", "sideRoads").Select(x => new SideRoadSettings(j.Number(x.Item, x.Path, "at", 0f, 20_000f), j.Choice(x.Item, x.Path, "side", Sides, 1),
                j.Number(x.Item, x.Path, "length", 30f, 400f), j.Whole(x.Item, x.Path, "houses", 0, 30), j.Whole(x.Item, x.Path, "seed", int.MinValue, int.MaxValue))).ToList(),
            j.OptionalList(root, "", "villages").Select(x => new VillageSettings(j.Number(x.Item, x.Path, "at", 0f, 20_000f), j.Number(x.Item, x.Path, "length", 30f, 600f),
                j.Whole(x.Item, x.Path, "houses", 0, 40), j.Whole(x.Item, x.Path, "seed", int.MinValue, int.MaxValue))).ToList(),
            ReadScenery(root, j));
        BayPose bay = new(Vector3.Zero, 0f, 16f, 3.2f);
        var people = 0;
        var route = new List<Vector3>();
        if (j.Object(root, "", "finish") is { } f)
        {
            // The same 13 to 24 m range as a terminal's bayLength, which the finish bay must later
            // match within 0.05 m: 16.04 passes against 16, 16.1 is reported.
            bay = LevelFields.Bay(f, "finish", j, minLength: 13f, maxLength: 24f);
            people = j.Whole(f, "finish", "people", 0, MaxFinishPeople);
            route = j.Points(f, "finish", "route", 2);
        }
        return new IntercityLevelData(basics, passengers, cash, world, bay, people, route, light, traffic);
    }

    /// <summary>The road's traffic: vehicles per kilometre of road and the seed of their run.</summary>
    private static RoadTrafficSettings ReadTraffic(JsonElement root, LevelJson j)
    {
        if (j.Object(root, "", "traffic") is not { } t) return RoadTrafficSettings.None;
        return new RoadTrafficSettings(j.Number(t, "traffic", "density", 0f, RoadTrafficSettings.MaxDensity), j.Whole(t, "traffic", "seed", int.MinValue, int.MaxValue));
    }

    private static List<TownSettings> ReadTowns(JsonElement root, LevelJson j)
    {
        var towns = new List<TownSettings>();
        if (j.Array(root, "", "towns", 1) is not { } array) return towns;
        var i = 0;
        foreach (var t in array.EnumerateArray())
        {
            // The index advances for rejected entries too, so paths keep the position in the file:
            // if entry 1 of three is a number, the last town is still read as index 2.
            var path = LevelJson.Index("towns", i++);
            if (t.ValueKind != JsonValueKind.Object)
            {
                j.Expected(path, "an object { … }", t);
                // Skipped because looking up a property on a JsonElement that is not an object
                // throws.
                continue;
            }
            towns.Add(new TownSettings(j.Text(t, path, "name"), LevelFields.District(t, path, "district", j, placed: true)));
        }
        return towns;
    }

    private static RoadSettings ReadRoad(JsonElement root, LevelJson j)
    {
        // Two distinct points, the same minimum that "points" demands below, with no radii.
        if (j.Object(root, "", "road") is not { } r) return new RoadSettings(9.5f, [Vector3.Zero, Vector3.UnitZ], []);
        return new RoadSettings(j.Number(r, "road", "width", 6f, 16f), j.Points(r, "road", "points", 2), j.Numbers(r, "road", "radii", 10f, 5000f));
    }

    private static TerminalSettings ReadTerminal(JsonElement root, string name, LevelJson j)
    {
        if (j.Object(root, "", name) is not { } t) return new TerminalSettings(14f, 20f, 6f, 1, 16f, new GateSettings("", ""));
        return new TerminalSettings(
            j.Number(t, name, "turnRadius", 11f, 30f),
            j.Number(t, name, "lead", 10f, 60f),
            j.Number(t, name, "gap", 2f, 30f),
            j.Whole(t, name, "bays", 1, 6),
            j.Number(t, name, "bayLength", 13f, 24f),
            ReadGate(t, name, "gate", j));
    }

    private static GateSettings ReadGate(JsonElement parent, string parentPath, string name, LevelJson j)
    {
        if (j.Object(parent, parentPath, name) is not { } g) return new GateSettings("", "");
        // The full path is built first, so a missing opener is placed under its owner, such as the
        // departure's gate or a stopover's entryGate.
        var path = LevelJson.Path(parentPath, name);
        return new GateSettings(j.Text(g, path, "opener"), j.Text(g, path, "closer"));
    }

    /// <summary>
    /// The range of "at" is a fixed limit, not this road's length: 15,000 is accepted here even if
    /// the road is shorter.
    /// </summary>
    private static StopoverSettings ReadStopover(JsonElement s, string path, LevelJson j) => new(
        j.Choice(s, path, "kind", StopoverKinds, StopoverKind.Hospital),
        j.Number(s, path, "at", 0f, 20_000f),
        j.Choice(s, path, "side", Sides, 1),
        j.Number(s, path, "length", 50f, 240f),
        j.Number(s, path, "depth", 20f, 90f),
        ReadGate(s, path, "entryGate", j),
        ReadGate(s, path, "exitGate", j));

    private static ScenerySettings ReadScenery(JsonElement root, LevelJson j)
    {
        if (j.Object(root, "", "scenery") is not { } s) return new ScenerySettings(1, 0);
        return new ScenerySettings(j.Whole(s, "scenery", "seed", int.MinValue, int.MaxValue), j.Whole(s, "scenery", "hills", 0, 30));
    }
}
