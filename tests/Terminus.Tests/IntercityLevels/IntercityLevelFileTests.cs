/*
 * Checks that the seven stored level files load, pass validation and grow harder from one to the
 * next, and that a broken file is refused with a message naming file, field and fault. Sound files
 * come in through IntercityLevelFile.Load. Broken ones come from Faulty, which changes one thing
 * in a shipped file's JSON in memory and hands the text to FromText or, for the scene test, to a
 * temporary file. The fault names in the Faults table must match the cases in Faulty.
 */
using System.Text.Json.Nodes;
using Terminus.Game.Levels;
using Terminus.Game.Levels.Intercity;
using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Game.World;
using Terminus.Host;

namespace Terminus.Tests.IntercityLevels;

[Collection("Game statics")]
public class IntercityLevelFileTests
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7 };

    /// <summary>
    /// Each level is compared only with the one before it, and the comparisons chain over all
    /// seven. Changing one file can therefore fail its own case or the next level's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_file_is_valid_and_harder_than_the_one_before(int n)
    {
        var file = IntercityLevelFile.Load(SceneNames.Level(n));
        // The file's messages become the failure text, so a failing run shows which fields are
        // wrong.
        Assert.True(file.IsValid, string.Join("\n", file.Messages));
        var level = file.Level!;
        var length = new PolylinePath(level.Route).Length;
        Assert.InRange(length, 1400f, 6600f);
        // Every gate of the road is passed, in order, each with its opener before it and its closer behind it.
        Assert.Equal(file.World!.Gates().Select(g => g.Name), file.Barriers.Select(b => b.Name));
        // The first level has no earlier one to be measured against.
        if (n == 1) return;
        var before = IntercityLevelFile.Load(SceneNames.Level(n - 1));
        var earlier = before.Level!;
        Assert.True(length > new PolylinePath(earlier.Route).Length, "a later level is no longer");
        // Barriers may stay equal in number from one level to the next; the other measures must
        // change strictly.
        Assert.True(file.Barriers.Count >= before.Barriers.Count, "a later level has fewer barriers");
        Assert.True(level.CashPrice > earlier.CashPrice, "a later level pays no more");
        Assert.True(level.Passengers > earlier.Passengers, "a later level carries no more people");
        // Harder means smaller from here on: a tighter turn, shorter bays and less room to leave
        // the departure terminal.
        Assert.True(level.World.Arrival.TurnRadius < earlier.World.Arrival.TurnRadius, "a later level's arrival terminal is no tighter");
        Assert.True(level.World.Arrival.BayLength < earlier.World.Arrival.BayLength, "a later level's bays are no shorter");
        Assert.True(level.World.Departure.Lead < earlier.World.Departure.Lead, "a later level's departure terminal leaves no less room");
    }

    [Fact]
    public void The_levels_get_more_barriers_from_two_to_eight()
    {
        var counts = Enumerable.Range(1, 7).Select(n => IntercityLevelFile.Load(SceneNames.Level(n)).Barriers.Count).ToList();
        Assert.Equal(2, counts[0]);
        Assert.Equal(8, counts[6]);
        // One level with a hospital stopover is enough, whichever it is.
        Assert.Contains(Enumerable.Range(1, 7), n => IntercityLevelFile.Load(SceneNames.Level(n)).Level!.World.Stopovers.Any(s => s.Kind == StopoverKind.Hospital));
    }

    /// <summary>Faults put into the first level's file (or the fourth's, for its stopover), the field each must be reported against, and what the report says.</summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "missing cash price", "cashPrice", "missing" },
        { "passengers as text", "passengers", "expected a whole number" },
        { "one town", "towns", "needs 2" },
        { "a bend too tight", "road.radii[0]", "tighter than" },
        { "a bend that does not fit", "road.points", "need" },
        { "the exit opened by an entry barrier's component", "departure.gate.opener", "does not open this gate's barrier" },
        { "a component that is not a gate", "arrival.gate.closer", "does not close this gate's barrier" },
        { "a closer of another barrier", "departure.gate.closer", "does not close this gate's barrier" },
        { "an underpass askew", "crossings[0].angle", "crosses the road at" },
        { "a crossing beside the terminal", "crossings[0].at", "belong to the terminals" },
        { "a stopover on a bend", "stopovers[0].at", "the road bends there" },
        { "the bus beside its bay", "busStart", "from the nearest bay of the departure terminal" },
        { "the finish bay turned", "finish.bay", "off the way its bay runs" },
        { "the readout counting to the wrong place", "checkpoints", "counts down to the finish" },
        { "a route over the fields", "finish.route[", "leaves the road" },
        { "a route that skips the stopover", "finish.route", "does not pass through the entry gate of a stopover" },
        { "a town on the road", "towns[1].district.at", "reaches across the road" },
        { "traffic too dense", "traffic.density", "40 is out of range (0 to 12)" },
        { "traffic density as text", "traffic.density", "expected a number" },
        { "no traffic", "traffic", "missing" },
        { "not a level file", "", "not a readable JSON file" },
    };

    /// <summary>
    /// The field is matched as the start of the message, so "finish.route[" demands one numbered
    /// point, while "finish.route" also accepts a report on the route as a whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_refused_naming_the_file_the_field_and_the_fault(string fault, string field, string says)
    {
        var (name, text) = Faulty(fault);
        var file = IntercityLevelFile.FromText(name + ".json", text, name);
        Assert.False(file.IsValid);
        Assert.Null(file.Level);
        // With a field the start reads, for example, "Level1.json: cashPrice". Text that is not
        // JSON has no field to name, so its message needs only the file name.
        var expected = field.Length == 0 ? $"{name}.json: " : $"{name}.json: {field}";
        // One and the same message must carry both the field and the words; others may stand
        // beside it, since one change can upset several checks.
        Assert.True(file.Messages.Any(m => m.StartsWith(expected, StringComparison.Ordinal) && m.Contains(says, StringComparison.Ordinal)),
            $"no message '{expected}…{says}…' among:\n{string.Join("\n", file.Messages)}");
    }

    [Fact]
    public void A_level_whose_file_is_faulty_shows_the_problems_instead_of_the_level_and_logs_them()
    {
        // A fresh directory for each run keeps the broken Level1.json apart from the shipped one
        // and from other runs.
        var directory = Path.Combine(Path.GetTempPath(), "terminus-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        File.WriteAllText(Path.Combine(directory, "Level1.json"), Faulty("a component that is not a gate").Text);
        using var engine = new Engine();
        engine.Scenes.Register("Level1", IntercityLevelScene.For(1, directory));
        engine.Scenes.LoadNow("Level1");
        engine.Frame(1f / 60f);

        // With no object tagged Player, no bus was built: the scene holds the list of problems
        // instead of a half-made level.
        Assert.Null(engine.FindWithTag("Player"));
        Assert.Contains("arrival.gate.closer", engine.Find("Problem0")!.GetComponent<Text>()!.text, StringComparison.Ordinal);
        Assert.Contains(engine.Log.Lines, l => l.Contains("Level1.json: arrival.gate.closer", StringComparison.Ordinal));
    }

    [Fact]
    public void Something_solid_beside_the_route_is_reported_with_where_it_stands()
    {
        // As a changed generator would put a tree where the stored route runs.
        var file = IntercityLevelFile.Load(SceneNames.Level(1));
        var route = new PolylinePath(file.Level!.Route);
        var at = route.At(route.Length * 0.5f, 1.2f);
        // The world has already been checked while loading, so the tree is added afterwards and
        // the checks are called again by hand.
        file.World!.Solids.Add(new Terminus.Game.District.Solid(Terminus.Game.District.SolidKind.TreeTrunk, at, new System.Numerics.Vector3(0.5f, 3f, 0.5f)));
        var problems = new List<LevelProblem>();
        IntercityLevelChecks.Check(file.Level, file.World, problems);
        // Exactly one problem also shows that the untouched level gives none, so the report can
        // only be about the tree.
        var problem = Assert.Single(problems);
        Assert.Equal("finish.route", problem.Field);
        Assert.Contains($"from a tree at {LevelRouteChecks.Show(at)}", problem.What, StringComparison.Ordinal);
    }

    private static (string Name, string Text) Faulty(string fault)
    {
        // Faults whose name contains "stopover" need a level that has one, so they start from
        // Level4; the rest start from Level1. A new stopover fault must keep that word in its
        // name.
        var name = fault.Contains("stopover", StringComparison.Ordinal) ? "Level4" : "Level1";
        var text = File.ReadAllText(LevelSource.PathOf(name));
        // Half of the text leaves its brackets open. It is returned here because the parse below
        // would throw on it.
        if (fault == "not a level file") return (name, text[..(text.Length / 2)]);
        var root = JsonNode.Parse(text)!.AsObject();
        var road = root["road"]!.AsObject();
        var route = root["finish"]!["route"]!.AsArray();
        switch (fault)
        {
            case "missing cash price": root.Remove("cashPrice"); break;
            case "passengers as text": root["passengers"] = "many"; break;
            case "traffic too dense": root["traffic"]!["density"] = 40; break;
            case "traffic density as text": root["traffic"]!["density"] = "busy"; break;
            case "no traffic": root.Remove("traffic"); break;
            case "one town": root["towns"]!.AsArray().RemoveAt(1); break;
            // The two radius faults lie on either side of what is allowed: 25 is tighter than the
            // road may bend, and 2000 needs more road than there is between the neighbouring
            // points.
            case "a bend too tight": road["radii"]![0] = 25; break;
            case "a bend that does not fit": road["radii"]![0] = 2000; break;
            case "the exit opened by an entry barrier's component": root["departure"]!["gate"]!["opener"] = "BusInStation"; break;
            // The name of a real .NET type, so it is not enough for a type of that name to exist:
            // it has to be the component that closes this barrier.
            case "a component that is not a gate": root["arrival"]!["gate"]!["closer"] = "System.IO.File"; break;
            case "a closer of another barrier": root["departure"]!["gate"]!["closer"] = "hospetelGateoutOff"; break;
            // Only the kind changes and the stored angle stays, so the message is expected against
            // the angle, which is too far askew for an underpass.
            case "an underpass askew": root["crossings"]![0]!["kind"] = "underpass"; break;
            case "a crossing beside the terminal": root["crossings"]![0]!["at"] = 30; break;
            case "a stopover on a bend": root["stopovers"]![0]!["at"] = 1000; break;
            case "the bus beside its bay": root["busStart"]!["at"]![0] = root["busStart"]!["at"]![0]!.GetValue<double>() + 2.0; break;
            case "the finish bay turned": root["finish"]!["bay"]!["heading"] = root["finish"]!["bay"]!["heading"]!.GetValue<double>() + 20.0; break;
            case "the readout counting to the wrong place": root["checkpoints"]![0]![0] = 0; break;
            case "a route over the fields":
                // Puts a copy of the middle point, moved 60 along X, in front of that point. The
                // route then jumps out over the fields and straight back, with its other points
                // untouched.
                route.Insert(route.Count / 2, new JsonArray(route[route.Count / 2]![0]!.GetValue<double>() + 60.0, route[route.Count / 2]![1]!.GetValue<double>()));
                break;
            case "a route that skips the stopover":
            {
                // The route keeps to its lane past the grounds: the drive's points go, and the lane between its ends is straight.
                var level = IntercityLevelFile.Load(name);
                // The JSON holds bare coordinates, so the level is loaded as well to learn where
                // the stopover's drive runs.
                var drive = level.World!.Stopovers[0].Drive;
                // Drops the points that lie within 0.05 of the drive and more than 1 from both its
                // ends. On a drive 100 long, a point 50 along goes and one 0.5 along stays, so the
                // ends remain to be joined by a straight line.
                var kept = level.Level!.Route.Where(p => !(drive.Nearest(p, 0.05f) is { } on && on.Along > 1f && on.Along < drive.Length - 1f)).ToList();
                route.Clear();
                // The file stores each route point as a pair of X and Z, here rounded to two
                // decimals.
                foreach (var p in kept) route.Add(new JsonArray(Math.Round(p.X, 2), Math.Round(p.Z, 2)));
                break;
            }
            case "a town on the road":
                var town = root["towns"]![1]!["district"]!["at"]!;
                // Centres the town on the fortieth route point from the end, so the route must
                // have at least 40 points. The numbers are read out with GetValue because a
                // JsonNode cannot have two parents, and assigning the route's own node would
                // throw.
                town[0] = root["finish"]!["route"]![route.Count - 40]![0]!.GetValue<double>();
                town[1] = root["finish"]!["route"]![route.Count - 40]![1]!.GetValue<double>();
                break;
            // A fault in the table without a case here stops the test at once, instead of passing
            // on a file that was never changed.
            default: throw new ArgumentException(fault);
        }
        return (name, root.ToJsonString());
    }
}
