/*
 * Checks the level files from both sides: the shipped ones must load without messages and grow
 * harder, and damaged ones must be refused with a message naming the field. Faulty makes the
 * damaged text by changing the first shipped file, and its labels must match those in Faults. Two
 * further tests load a scene whose file is faulty or whose builder throws, and expect an error
 * screen with a working menu button in place of the level.
 */
using System.Text.Json.Nodes;
using Terminus.Game.Levels.City;
using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.CityLevels;

/// <summary>
/// xUnit does not run classes of the same collection side by side, which matters because the levels
/// work through static state.
/// </summary>
[Collection("Game statics")]
public class LevelFileTests
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_file_is_valid_and_harder_than_the_one_before(int n)
    {
        var file = CityLevelFile.Load(SceneNames.CityLevel(n));
        Assert.True(file.IsValid, string.Join("\n", file.Messages));
        var level = file.Level!;
        // A level too short to have an arrival at this index is let through, since there is no
        // stop to check.
        if (level.Stops.Count > CityLevelReader.FuelStationIndex)
            Assert.Equal(StopKind.FuelStation, level.Stops[CityLevelReader.FuelStationIndex].Kind);
        // The first level has nothing before it to compare with; its file has been validated by
        // now.
        if (n == 1) return;
        var before = CityLevelFile.Load(SceneNames.CityLevel(n - 1)).Level!;
        // The number of stops may stay the same from one level to the next, but bay length and
        // tolerance must strictly shrink.
        Assert.True(level.Stops.Count >= before.Stops.Count, "a later level has fewer stops");
        Assert.True(level.Stops[0].Bay.Length < before.Stops[0].Bay.Length, "a later level's bays are no tighter");
        Assert.True(level.ParkingTolerance < before.ParkingTolerance, "a later level forgives a crooked park as much");
    }

    /// <summary>Faults put into the first level's file, the field each must be reported against, and what the report says.</summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "missing timer", "timer", "missing" },
        { "timer as text", "timer", "expected a number, found the text \"soon\"" },
        { "timer null", "timer", "expected a number, found null" },
        { "coordinate null", "stops[0].bay.at[0]", "expected a number, found null" },
        { "coordinate object", "stops[0].bay.at[0]", "expected a number, found an object" },
        { "coordinate text", "stops[0].route[1][1]", "expected a number, found the text \"north\"" },
        { "coordinate true", "busStart.at[0]", "expected a number, found true" },
        { "point of three", "finish.bay.at", "expected a point [x, z] in metres, found a list of 3" },
        { "point as a number", "stops[1].bay.at", "expected a point [x, z] in metres, found the number 12" },
        { "route as a number", "stops[1].route", "expected a list [ … ], found the number 7" },
        { "stop as text", "stops[1]", "expected an object { … }, found the text \"BusStop2\"" },
        { "name as a number", "stops[0].name", "expected a text, found the number 1" },
        { "route doubling back across a block", "stops[0].route[", "crosses a building" },
        { "far checkpoint", "checkpoints[2]", "is outside the district" },
        { "stop named twice", "stops[1].name", "named twice" },
        { "bay off the road", "stops[0].bay", "off the road" },
        { "bay facing the wrong way", "stops[1].bay", "against the traffic" },
        { "bay out from the kerb", "stops[0].bay", "kerb" },
        { "fuel station second", "stops[1].kind", "third arrival" },
        { "more arrivals than stops", "busStopsInLevel", "would not cover index 3" },
        { "too few checkpoints", "checkpoints", "4 are needed" },
        { "route over the pavement", "stops[0].route[1]", "leaves the road" },
        { "route to the wrong bay", "stops[1].route[", "from the centre of its bay" },
        { "fares at the pump", "stops[2].cashMoney", "no passengers" },
        { "not a level file", "", "not a readable JSON file" },
        { "unknown style", "district.style", "'moonBase' is not a district style (classic, suburb, oldTown" },
        { "no style", "district.style", "missing: expected a text" },
        { "unknown light", "light", "'midnight' is not a light (afternoon, morning" },
        { "light as a number", "light", "expected a text, found the number 3" },
        { "no traffic", "traffic", "missing: expected an object" },
        { "traffic too dense", "traffic.density", "50 is out of range (0 to 20)" },
        { "traffic without a seed", "traffic.seed", "missing: expected a whole number" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_refused_naming_the_file_the_field_and_the_fault(string fault, string field, string says)
    {
        // The text is handed over directly, without a file on disk; the first argument is the name
        // the messages must begin with.
        var file = CityLevelFile.FromText("CityLevel1.json", Faulty(fault), "CityLevel1");
        Assert.False(file.IsValid);
        Assert.Null(file.Level);
        // The field is matched as a prefix, so an entry ending in an open bracket, such as
        // "stops[0].route[", accepts any index. An empty field asks only for the file name.
        var expected = field.Length == 0 ? "CityLevel1.json: " : $"CityLevel1.json: {field}";
        // One fault may cause several messages. It is enough that one has both the right beginning
        // and the expected wording.
        Assert.True(file.Messages.Any(m => m.StartsWith(expected, StringComparison.Ordinal) && m.Contains(says, StringComparison.Ordinal)),
            $"no message '{expected}…{says}…' among:\n{string.Join("\n", file.Messages)}");
    }

    [Fact]
    public void A_level_whose_file_is_faulty_shows_the_problems_instead_of_the_level_and_logs_them()
    {
        // A fresh GUID gives each run its own directory, so runs cannot read each other's damaged
        // file.
        var directory = Path.Combine(Path.GetTempPath(), "terminus-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        File.WriteAllText(Path.Combine(directory, "CityLevel1.json"), Faulty("stop named twice"));
        using var engine = new Engine();
        engine.Scenes.Register("CityLevel1", CityLevelScene.For(1, directory));
        engine.Scenes.LoadNow("CityLevel1");
        engine.Frame(1f / 60f);

        // No player object means that the level was not built behind the error screen.
        Assert.Null(engine.FindWithTag("Player"));
        var shown = engine.Find("Problem0")!.GetComponent<Text>()!.text;
        Assert.Contains("stops[1].name", shown, StringComparison.Ordinal);
        Assert.Contains(engine.Log.Lines, l => l.Contains("CityLevel1.json: stops[1].name", StringComparison.Ordinal));
        Assert.True(engine.Find("MenuButton")!.GetComponent<Button>()!.Click());
    }

    [Fact]
    public void A_level_whose_builder_fails_still_finishes_loading_and_shows_why_instead_of_leaving_the_player_waiting()
    {
        using var engine = new Engine();
        engine.Scenes.Register("Menu", s => s.Create("MenuThings"));
        // Guarded receives the builder as an iterator, so the exception comes while the scene is
        // being stepped through, not when this lambda calls HalfBuiltThenFails.
        engine.Scenes.Register("CityLevel1", scene => LevelErrorScreen.Guarded(scene, "CityLevel1", HalfBuiltThenFails(scene)));
        engine.Scenes.LoadNow("Menu");
        var load = engine.Scenes.LoadAsync("CityLevel1")!;
        // The limit of 20 frames turns a load that never ends into a failed assertion instead of a
        // test that hangs.
        for (var i = 0; i < 20 && !load.isDone; i++) engine.Frame(1f / 60f);

        Assert.True(load.isDone, "the load never ends: the loading bar would wait for ever");
        Assert.Equal("CityLevel1", engine.Scenes.ActiveName);
        // The object made before the exception must be gone, so that no half-built level stands
        // behind the error screen.
        Assert.Null(engine.Find("HalfBuilt"));
        Assert.Contains("a bay with no lane", engine.Find("Problem0")!.GetComponent<Text>()!.text, StringComparison.Ordinal);
        Assert.Contains(engine.Log.Lines, l => l.StartsWith("CityLevel1 could not be built: InvalidOperationException: a bay with no lane", StringComparison.Ordinal));
        Assert.True(engine.Find("MenuButton")!.GetComponent<Button>()!.Click());
    }

    /// <summary>
    /// Nothing here runs until the iterator is advanced. The first step creates the object and
    /// reports 0.3, the second throws, so the failure comes with the scene partly built.
    /// </summary>
    private static IEnumerable<float> HalfBuiltThenFails(Scene scene)
    {
        scene.Create("HalfBuilt");
        yield return 0.3f;
        throw new InvalidOperationException("a bay with no lane");
    }

    /// <summary>
    /// Starts from a valid file and makes one deliberate change, so the message the test looks for
    /// can be traced to that change.
    /// </summary>
    private static string Faulty(string fault)
    {
        var text = File.ReadAllText(CityLevelFile.PathOf("CityLevel1"));
        // Half of the text leaves its JSON object unclosed. This is returned before the parse
        // below, which would throw on it.
        if (fault == "not a level file") return text[..(text.Length / 2)];
        var root = JsonNode.Parse(text)!.AsObject();
        // These are live nodes of the parsed tree, not copies, so changing them changes what root
        // writes out at the end.
        var stops = root["stops"]!.AsArray();
        var bay = stops[0]!["bay"]!.AsObject();
        switch (fault)
        {
            case "missing timer": root.Remove("timer"); break;
            case "timer as text": root["timer"] = "soon"; break;
            // Assigning null keeps the key with a JSON null, while Remove drops the key. The two
            // must be reported differently: "found null" and "missing".
            case "timer null": root["timer"] = null; break;
            case "coordinate null": bay["at"]![0] = null; break;
            case "coordinate object": bay["at"]![0] = new JsonObject(); break;
            case "coordinate text": stops[0]!["route"]![1]![1] = "north"; break;
            case "coordinate true": root["busStart"]!["at"]![0] = true; break;
            case "point of three": root["finish"]!["bay"]!["at"] = new JsonArray(1, 2, 3); break;
            case "point as a number": stops[1]!["bay"]!["at"] = 12; break;
            case "route as a number": stops[1]!["route"] = 7; break;
            case "stop as text": stops[1] = "BusStop2"; break;
            case "name as a number": stops[0]!["name"] = 1; break;
            case "route doubling back across a block":
                // Out to the second stop's street and straight back: every point is on a street, the ways between cross the block.
                var route = stops[0]!["route"]!.AsArray();
                // A JsonNode can have only one parent, and inserting one that is already in the
                // tree throws, hence the clones. A route A, B, … becomes A, second bay, A, B, ….
                route.Insert(1, stops[1]!["bay"]!["at"]!.DeepClone());
                route.Insert(2, route[0]!.DeepClone());
                break;
            case "far checkpoint": root["checkpoints"]![2] = new JsonArray(5000, -5000); break;
            case "stop named twice": stops[1]!["name"] = "BusStop1"; break;
            // The middle of a block, where buildings stand.
            case "bay off the road": bay["at"] = new JsonArray(0, 0); break;
            // The sum is not wrapped, so a heading of 270 is written as 450.
            case "bay facing the wrong way": stops[1]!["bay"]!["heading"] = (float)stops[1]!["bay"]!["heading"]! + 180f; break;
            case "bay out from the kerb":
                var heading = (float)bay["heading"]! * MathF.PI / 180f;
                // Two metres toward the street's middle: still on the asphalt, no longer at the kerb.
                var at = bay["at"]!.AsArray();
                // Shifts the bay 2 m to the right of its heading: at heading 0 a bay at (10, 20)
                // moves to (12, 20), at heading 90 to (10, 18).
                bay["at"] = new JsonArray((float)at[0]! + 2f * MathF.Cos(heading), (float)at[1]! - 2f * MathF.Sin(heading));
                break;
            case "fuel station second":
                stops[1]!["kind"] = "fuelStation";
                // A fuel station takes no passengers, so these fields would raise reports of their
                // own; without them the station's place in the order is the fault left.
                foreach (var f in new[] { "waiting", "frontDoor", "backDoor", "noOfPassengerAtStop", "cashMoney" }) stops[1]!.AsObject().Remove(f);
                break;
            // Four arrivals need stops at indexes 0 to 3, and the first level's list ends at index
            // 2.
            case "more arrivals than stops": root["busStopsInLevel"] = 4; break;
            case "too few checkpoints": root["checkpoints"] = new JsonArray(new JsonArray(0, 0), new JsonArray(1, 1)); break;
            case "route over the pavement": stops[0]!["route"]!.AsArray().Insert(1, new JsonArray(0, 0)); break;
            // The second stop's route now ends at the first stop's bay, so its last point is far
            // from its own.
            case "route to the wrong bay": stops[1]!["route"] = stops[0]!["route"]!.DeepClone(); break;
            // The third stop is the first level's fuel station, where a fare makes no sense.
            case "fares at the pump": stops[2]!["cashMoney"] = 25; break;
            case "unknown style": root["district"]!["style"] = "moonBase"; break;
            case "no style": root["district"]!.AsObject().Remove("style"); break;
            case "unknown light": root["light"] = "midnight"; break;
            case "light as a number": root["light"] = 3; break;
            case "no traffic": root.Remove("traffic"); break;
            case "traffic too dense": root["traffic"]!["density"] = 50; break;
            case "traffic without a seed": root["traffic"]!.AsObject().Remove("seed"); break;
            // A label in Faults without a case here fails loudly instead of passing an undamaged
            // file to the test.
            default: throw new ArgumentException(fault);
        }
        return root.ToJsonString();
    }
}
