/*
 * Turns one plan into a level file's text and a one-line report, leaving the writing to disk to
 * the caller. Make works in a fixed order: Corners lays the points, CornerPath smooths them into
 * the road, the towns are placed from the terminals' frames on that road, each feature's leg and
 * fraction become metres along it, and then the world is generated and its route thinned. ToJson
 * writes the very settings the world was generated from, so the stored route belongs to that
 * world. Legs that don't fit, or a world that can't be generated, end in an
 * InvalidOperationException.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Terminus.Game.District;
using Terminus.Game.Levels;
using Terminus.Game.Levels.Intercity;
using Terminus.Game.World;
using static Terminus.LevelMaker.JsonText;

namespace Terminus.LevelMaker.Intercity;

/// <summary>
/// Makes a city-to-city level's file from its plan: lays the road's corners from the legs (the departure gate at
/// the origin, the road leaving toward +Z), puts the features at their places, sets each town beside its terminal,
/// lays the route through the world the game will build from the same settings, and writes it all out.
/// </summary>
public static class IntercityMaker
{
    /// <summary>Metres between a terminal's yard and its town, and between the road and the town.</summary>
    private const float TownGap = 24f;

    /// <summary>
    /// Metres across the road. The world's road, both terminal layouts and the towns' distance from
    /// the road take it from here, so they agree when it changes.
    /// </summary>
    public const float RoadWidth = 9.5f;

    /// <summary>
    /// The timer is passed through to the level as given. StartBay and FinishBay index the
    /// generated terminals' bays from 0, so each must be below its terminal's bay count.
    /// </summary>
    public static (string Json, string Report) Make(IntercityPlan plan, float timer)
    {
        // The straights are measured along the finished road, arcs included, which is the measure
        // S needs for placing features.
        var (points, radii, straights) = Corners(plan.Legs);
        var road = CornerPath.Smooth(points, radii, out var problem) ?? throw new InvalidOperationException($"Level{plan.Number}: the road's legs do not fit: {problem}");
        // A place becomes metres from the road's start, to 0.1 m. In level 1, leg 1 begins after a
        // 300 m straight and a 91.6 m arc, so At(1, 0.5f) gives 391.6 + 150 = 541.6.
        float S(FeaturePlace f) => MathF.Round(straights[f.Leg].From + (straights[f.Leg].To - straights[f.Leg].From) * f.Along, 1);
        // A base for the settings below, with towns and features still empty: both are worked out
        // from the road first and filled in by the "with" expression.
        var placeless = new WorldSettings([], new RoadSettings(RoadWidth, points, radii), plan.Departure, plan.Arrival, [], [], [], [], plan.Scenery);
        // The order matters: index 0 is the departure town and index 1 the arrival town, each set
        // beside its own end of the road.
        var towns = new[]
        {
            Town(plan.Towns[0], WorldGenerator.TerminalFrame(road, departure: true), new TerminalLayout(plan.Departure, WorldGenerator.TerminalFrame(road, true), RoadWidth, true)),
            Town(plan.Towns[1], WorldGenerator.TerminalFrame(road, departure: false), new TerminalLayout(plan.Arrival, WorldGenerator.TerminalFrame(road, false), RoadWidth, false)),
        };
        // The plan's features carry At = 0 until here; each gets its real distance from S, and its
        // other values are kept.
        var settings = placeless with
        {
            Towns = towns,
            Stopovers = plan.Stopovers.Select(s => s.Stopover with { At = S(s.At) }).ToList(),
            Crossings = plan.Crossings.Select(c => c.Crossing with { At = S(c.At) }).ToList(),
            SideRoads = plan.SideRoads.Select(r => r.Road with { At = S(r.At) }).ToList(),
            Villages = plan.Villages.Select(v => v.Village with { At = S(v.At) }).ToList(),
        };
        // Generate adds what it finds wrong to this list, and when it returns null the whole list
        // goes into the exception's message.
        var problems = new List<LevelProblem>();
        var world = WorldGenerator.Generate(settings, problems) ?? throw new InvalidOperationException($"Level{plan.Number}: {string.Join("; ", problems)}");
        var route = Thin(world.Route(plan.StartBay, plan.FinishBay));
        var start = world.Departure.Bays[plan.StartBay];
        var finish = world.Arrival.Bays[plan.FinishBay];
        // The finish bay's centre is the level's one checkpoint. plan.Light must be a name
        // DistrictLights knows, since ToJson reads the light's own name back.
        var level = new IntercityLevelData(new LevelBasics("Level" + plan.Number, plan.Title, timer, new BusPose(start.Centre, start.Heading), [finish.Centre]),
            plan.Passengers, plan.CashPrice, settings, finish, plan.FinishPeople, route, DistrictLights.Named(plan.Light)!, plan.Traffic);
        var json = ToJson(level);
        // Measured on the thinned and rounded route, so the report gives the length of what is
        // stored.
        var length = new PolylinePath(route).Length;
        var report = $"Level{plan.Number} '{plan.Title}': road {road.Length:0} m, route {length:0} m, {world.Gates().Count} barriers, "
                     + $"{world.Houses.Count} houses, {world.Fields.Count} fields, {world.Trees.Count} trees, {world.Terrain.Hills.Count} hills, {world.Solids.Count} solids";
        return (json, report);
    }

    /// <summary>The road's corner points, bend radii, and where each leg's straight runs (metres along the finished road).</summary>
    private static (List<Vector3> Points, List<float> Radii, List<(float From, float To)> Straights) Corners(RoadLeg[] legs)
    {
        // For n legs this gives n + 1 points, n - 1 radii (one for each inner corner) and n
        // straights. At least one leg is needed for a road with two ends.
        var points = new List<Vector3> { Vector3.Zero };
        var radii = new List<float>();
        var direction = Vector3.UnitZ;
        var tangentBefore = 0f;
        var straights = new List<(float, float)>();
        var s = 0f;
        for (var i = 0; i < legs.Length; i++)
        {
            var leg = legs[i];
            // The last leg has no bend after it, so its Turn and Radius are ignored and the last
            // point is simply the end of its straight.
            var last = i == legs.Length - 1;
            var turn = last ? 0f : leg.Turn * MathF.PI / 180f;
            // How far the arc cuts back from the corner on either side: radius times the tangent
            // of half the turn. For 35 degrees at 150 m that is 47.3 m, so level 1's first corner
            // lies at 300 + 47.3 = 347.3 m.
            var tangent = last ? 0f : leg.Radius * MathF.Tan(MathF.Abs(turn) * 0.5f);
            // A corner-to-corner distance holds the cut-back of the bend before, the straight, and
            // the cut-back of the bend after, which leaves exactly leg.Straight metres straight
            // between the arcs.
            points.Add(points[^1] + direction * (tangentBefore + leg.Straight + tangent));
            straights.Add((s, s + leg.Straight));
            s += leg.Straight;
            if (!last)
            {
                radii.Add(leg.Radius);
                // Distance along the road grows by the arc's length, not by the two cut-backs:
                // 91.6 m for that bend instead of 94.6 m. Otherwise later features would drift
                // from their places.
                s += leg.Radius * MathF.Abs(turn);
                direction = CornerPath.Rotate(direction, turn);
            }
            tangentBefore = tangent;
        }
        // Rounded to centimetres before the world is generated, and N writes up to three decimals,
        // so the file holds the same corners the world was made from.
        return (points.Select(p => new Vector3(MathF.Round(p.X, 2), 0f, MathF.Round(p.Z, 2))).ToList(), radii, straights);
    }

    /// <summary>The town on the terminal's far side from its bays (to the bus's right on the road beside it), level with the yard's back.</summary>
    private static TownSettings Town((string Name, DistrictSettings District) town, Frame frame, TerminalLayout terminal)
    {
        // A trial run at the origin, to learn the district's size and where its middle lies
        // relative to its Origin; the real Origin depends on both.
        var at0 = DistrictGenerator.Generate(town.District with { Origin = Vector3.Zero });
        var b = at0.Bounds;
        // The district's extent along the frame's axes (the frames are square to the world's).
        float SizeAlong(Vector3 axis) => MathF.Abs(axis.X) * b.Width + MathF.Abs(axis.Z) * b.Depth;
        // With the frame's X along the world's Z, for instance, the size across is the bounds'
        // Depth and not their Width.
        var sizeX = SizeAlong(frame.X);
        var sizeY = SizeAlong(frame.Y);
        // The town's near edge lands at x = -(4.75 + 24) = -28.75, whatever its size; half its
        // width more gives its centre.
        var x = -RoadWidth * 0.5f - TownGap - sizeX * 0.5f;
        var y = terminal.Yard.MaxY - sizeY * 0.5f;
        // Origin need not be the middle of the bounds, so the offset found in the trial run is
        // taken off.
        var centre = frame.At(x, y) - b.Center;
        return new TownSettings(town.Name, town.District with { Origin = new Vector3(MathF.Round(centre.X, 1), 0f, MathF.Round(centre.Z, 1)), BusStops = 0 });
    }

    /// <summary>The route with the points that add nothing left out: straight runs keep their ends, bends a point every 2 m.</summary>
    private static List<Vector3> Thin(PolylinePath path)
    {
        // Each point is judged from the last one kept, not from its neighbour, so a slow drift
        // over many dropped points still adds up and is noticed.
        var kept = new List<Vector3> { path.Start };
        var points = path.Points;
        for (var i = 1; i + 1 < points.Count; i++)
        {
            var a = Vector3.Normalize(points[i] - kept[^1]);
            var b = Vector3.Normalize(points[i + 1] - points[i]);
            // A point is dropped when the direction changes by less than about a quarter of a
            // degree and the last kept point is under 60 m away. Long straights therefore keep a
            // point now and then as well as their ends.
            if (Vector3.Dot(a, b) > 0.99999f && Vector3.Distance(kept[^1], points[i]) < 60f) continue;
            kept.Add(points[i]);
        }
        kept.Add(path.End);
        return kept.Select(p => new Vector3(MathF.Round(p.X, 2), 0f, MathF.Round(p.Z, 2))).ToList();
    }

    // ---- the file ----------------------------------------------------------------------------------------

    public static string ToJson(IntercityLevelData level)
    {
        // The text is put together by hand so that the layout stays fixed. Numbers go through N
        // and points through P, which writes X and Z and leaves the height out.
        var w = level.World;
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append($"  \"level\": \"{level.Name}\",\n");
        b.Append($"  \"title\": \"{level.Title}\",\n");
        b.Append($"  \"light\": \"{level.Light.Name}\",\n");
        b.Append($"  \"traffic\": {{ \"density\": {N(level.Traffic.Density)}, \"seed\": {level.Traffic.Seed} }},\n");
        b.Append($"  \"timer\": {N(level.Timer)},\n");
        b.Append($"  \"passengers\": {level.Passengers},\n");
        b.Append($"  \"cashPrice\": {level.CashPrice},\n");
        b.Append($"  \"busStart\": {{ \"at\": {P(level.BusStart.Position)}, \"heading\": {N(level.BusStart.Heading)} }},\n");
        b.Append($"  \"checkpoints\": [{P(level.Basics.Checkpoints[0])}],\n");
        b.Append("  \"towns\": [\n");
        for (var i = 0; i < w.Towns.Count; i++)
        {
            var d = w.Towns[i].District;
            // The district's origin is stored too, because Town worked it out from the road and
            // the seed alone would not give it.
            b.Append($"    {{ \"name\": \"{w.Towns[i].Name}\", \"district\": {{ \"seed\": {d.Seed}, \"blocksX\": {d.BlocksX}, \"blocksZ\": {d.BlocksZ}, \"blockSize\": {N(d.BlockSize)}, \"pattern\": \"{d.Pattern}\", \"style\": \"{d.Style.Name}\", \"at\": {P(d.Origin)} }} }}");
            b.Append(i + 1 < w.Towns.Count ? ",\n" : "\n");
        }
        b.Append("  ],\n");
        // Points puts its closing bracket two spaces left of the indent it is given, hence six
        // spaces here for a list belonging to a line indented by four.
        b.Append($"  \"road\": {{\n    \"width\": {N(w.Road.Width)},\n    \"points\": {Points(w.Road.Points, "      ")},\n    \"radii\": [{string.Join(", ", w.Road.Radii.Select(N))}]\n  }},\n");
        b.Append($"  \"departure\": {Terminal(w.Departure)},\n");
        b.Append($"  \"arrival\": {Terminal(w.Arrival)},\n");
        // Kinds are written as lower-case words; whatever is not a hospital is written as a
        // station, so a new kind needs its own case here.
        b.Append($"  \"stopovers\": {List(w.Stopovers, s => $"{{ \"kind\": \"{(s.Kind == StopoverKind.Hospital ? "hospital" : "station")}\", \"at\": {N(s.At)}, \"side\": \"{Side(s.Side)}\", \"length\": {N(s.Length)}, \"depth\": {N(s.Depth)}, \"entryGate\": {Gate(s.Entry)}, \"exitGate\": {Gate(s.Exit)} }}")},\n");
        b.Append($"  \"crossings\": {List(w.Crossings, c => $"{{ \"kind\": \"{(c.Kind == CrossingKind.Bridge ? "bridge" : "underpass")}\", \"at\": {N(c.At)}, \"angle\": {N(c.Angle)} }}")},\n");
        b.Append($"  \"sideRoads\": {List(w.SideRoads, r => $"{{ \"at\": {N(r.At)}, \"side\": \"{Side(r.Side)}\", \"length\": {N(r.Length)}, \"houses\": {r.Houses}, \"seed\": {r.Seed} }}")},\n");
        b.Append($"  \"villages\": {List(w.Villages, v => $"{{ \"at\": {N(v.At)}, \"length\": {N(v.Length)}, \"houses\": {v.Houses}, \"seed\": {v.Seed} }}")},\n");
        b.Append($"  \"scenery\": {{ \"seed\": {w.Scenery.Seed}, \"hills\": {w.Scenery.Hills} }},\n");
        b.Append("  \"finish\": {\n");
        b.Append($"    \"bay\": {{ \"at\": {P(level.FinishBay.Centre)}, \"heading\": {N(level.FinishBay.Heading)}, \"length\": {N(level.FinishBay.Length)}, \"width\": {N(level.FinishBay.Width)} }},\n");
        b.Append($"    \"people\": {level.FinishPeople},\n");
        b.Append($"    \"route\": {Points(level.Route, "      ")}\n");
        b.Append("  }\n");
        b.Append("}\n");
        return b.ToString();
    }

    private static string Terminal(TerminalSettings t) =>
        $"{{ \"turnRadius\": {N(t.TurnRadius)}, \"lead\": {N(t.Lead)}, \"gap\": {N(t.Gap)}, \"bays\": {t.Bays}, \"bayLength\": {N(t.BayLength)}, \"gate\": {Gate(t.Gate)} }}";

    private static string Gate(GateSettings g) => $"{{ \"opener\": \"{g.Opener}\", \"closer\": \"{g.Closer}\" }}";

    /// <summary>
    /// The sign decides: 1 gives "right", while -1 and also 0 give "left".
    /// </summary>
    private static string Side(int side) => side > 0 ? "right" : "left";

    /// <summary>
    /// An empty list stays on one line as "[]"; otherwise each item has its own line, with commas
    /// between them and none after the last.
    /// </summary>
    private static string List<T>(IReadOnlyList<T> items, Func<T, string> one) =>
        items.Count == 0 ? "[]" : "[\n" + string.Join(",\n", items.Select(i => "    " + one(i))) + "\n  ]";
}
