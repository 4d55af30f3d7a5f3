using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Levels;
using Terminus.Game.Levels.City;

namespace Terminus.Game.Traffic;

/// <summary>
/// The district's roads as traffic drives them: a piece along every lane (passing the level's bays toward the
/// street's middle) and a piece for every way through every junction, the junctions and corners with their rules,
/// the zebra crossings beside the junctions of three or four arms, and the lights at the busiest of them.
/// </summary>
public sealed class TrafficNetwork
{
    /// <summary>Metres from a junction's edge to the middle of its zebra crossings (as the district paints them).</summary>
    public const float CrossingFromJunction = 2.2f;

    /// <summary>Metres a vehicle's front keeps short of a crossing or a stop line.</summary>
    public const float StopShort = 1f;

    /// <summary>Metres from a junction's edge back to the stop line of an approach with lights.</summary>
    public const float SignalStopBack = 13f;

    private readonly List<TrafficPiece> pieces = new();

    /// <param name="bays">the level's bays, which traffic keeps clear of</param>
    /// <param name="lights">how many junctions get lights</param>
    /// <param name="routes">the bus's routes: the junctions they cross most get the lights first</param>
    public TrafficNetwork(DistrictLayout layout, IReadOnlyList<BayPose> bays, int lights, IReadOnlyList<IReadOnlyList<Vector3>> routes, int seed)
    {
        Layout = layout;
        Graph = new LaneGraph(layout);
        var half = layout.Settings.RoadWidth * 0.5f;
        var degree = new int[layout.Nodes.Count];
        foreach (var s in layout.Segments)
        {
            degree[s.From]++;
            degree[s.To]++;
        }
        // Corners too: a bus swinging round one leaves no room for a car turning the other way.
        Junctions = new TrafficJunction?[layout.Nodes.Count];
        for (var n = 0; n < layout.Nodes.Count; n++)
        {
            if (degree[n] >= 2) Junctions[n] = new TrafficJunction(n, layout.JunctionRects[n]);
        }
        var crossings = new List<TrafficCrossing>();
        var crossingAt = new Dictionary<(int Segment, int Node), int>();
        foreach (var seg in layout.Segments)
        {
            foreach (var (node, other) in new[] { (seg.From, seg.To), (seg.To, seg.From) })
            {
                if (degree[node] < 3) continue;
                var p = layout.Nodes[node].Position;
                var along = Vector3.Normalize(layout.Nodes[other].Position - p);
                crossingAt[(seg.Index, node)] = crossings.Count;
                crossings.Add(new TrafficCrossing(crossings.Count, p + along * (half + CrossingFromJunction), along, seg.Width));
            }
        }
        Crossings = crossings;

        // Each bay's lane, found once rather than once for every lane.
        var bayLanes = bays.Select(b => RoadChecks.LaneOfBay(layout, b, out _)).ToArray();
        for (var i = 0; i < layout.Lanes.Count; i++) pieces.Add(LanePiece(i, half, degree, crossingAt, bays, bayLanes));
        var turnsOf = new List<int>[layout.Lanes.Count];
        for (var i = 0; i < layout.Lanes.Count; i++)
        {
            turnsOf[i] = new List<int>();
            foreach (var next in Graph.Next(i))
            {
                turnsOf[i].Add(pieces.Count);
                pieces.Add(TurnPiece(pieces.Count, i, next));
            }
        }
        for (var i = 0; i < layout.Lanes.Count; i++) pieces[i].Next = turnsOf[i].ToArray();
        for (var i = layout.Lanes.Count; i < pieces.Count; i++) pieces[i].Next = [pieces[i].ToLane];
        // The ways through each junction, gathered once for all of them (in the order of the pieces).
        var atNode = pieces.ToLookup(p => p.Node);
        foreach (var j in Junctions)
        {
            if (j != null) GiveTurns(j, atNode[j.Node].ToArray());
        }
        PlaceLights(lights, routes, seed);
        Signals = Junctions.Where(j => j?.Signal != null).Select(j => j!.Signal!).ToArray();
        foreach (var signal in Signals)
        {
            // Where lights hold a queue, it waits further back, clear of a bus swinging out of the junction.
            foreach (var lane in signal.Approaches) pieces[lane].StopLine = Layout.Lanes[lane].Length - SignalStopBack - TrafficPiece.Lead;
        }
    }

    public DistrictLayout Layout { get; }

    public LaneGraph Graph { get; }

    /// <summary>Lane pieces first (piece i runs along lane i), then the turns.</summary>
    public IReadOnlyList<TrafficPiece> Pieces => pieces;

    /// <summary>By node: the junction or corner there (null only for a node no street reaches).</summary>
    public TrafficJunction?[] Junctions { get; }

    public IReadOnlyList<TrafficCrossing> Crossings { get; }

    /// <summary>The lights of every junction that has them (an array, so that going through them every step costs nothing).</summary>
    public TrafficSignal[] Signals { get; private set; } = [];

    public int LaneCount => Layout.Lanes.Count;

    /// <summary>The offset (toward the kerb; negative toward the middle) at which a vehicle of <paramref name="halfWidth"/> clears the lane's bays.</summary>
    public float BayClearance(int lane, float halfWidth)
    {
        var width = Layout.Segments[Layout.Lanes[lane].Segment].Width;
        // A bay's inner edge lies a bay's width in from the kerb, which is a quarter of the road out from the lane's centre.
        var innerEdge = width * 0.25f - BayWidth;
        return MathF.Min(0f, innerEdge - 0.3f - halfWidth);
    }

    private const float BayWidth = 3f;

    private TrafficPiece LanePiece(int i, float half, int[] degree, Dictionary<(int, int), int> crossingAt, IReadOnlyList<BayPose> bays, int[] bayLanes)
    {
        var lane = Layout.Lanes[i];
        var d = lane.Direction;
        var length = lane.Length;
        int start = Graph.StartNode(i), end = Graph.EndNode(i);
        var zebraFrom = CrossingFromJunction - TrafficCrossing.Depth * 0.5f;
        var zebraTo = CrossingFromJunction + TrafficCrossing.Depth * 0.5f;
        var piece = new TrafficPiece(i, [lane.Start + d * TrafficPiece.Lead, lane.End - d * TrafficPiece.Lead])
        {
            Lane = i,
            StopLine = degree[end] >= 2 ? length - zebraTo - StopShort - TrafficPiece.Lead : float.NaN,
            EntryCrossing = crossingAt.GetValueOrDefault((lane.Segment, start), -1),
            EntrySpan = (zebraFrom - TrafficPiece.Lead, zebraTo - TrafficPiece.Lead),
            ExitCrossing = crossingAt.GetValueOrDefault((lane.Segment, end), -1),
            ExitSpan = (length - zebraTo - TrafficPiece.Lead, length - zebraFrom - TrafficPiece.Lead),
            SpeedLimit = float.MaxValue,
        };
        for (var b = 0; b < bays.Count; b++)
        {
            if (bayLanes[b] != i) continue;
            var bay = bays[b];
            var along = RoadChecks.InLane(lane, bay.Centre).Along - TrafficPiece.Lead;
            // From behind its rear marker to past its front: a bus pulling in or out swings over all of it.
            piece.Bays.Add((along - bay.Length * 0.5f - 7f, along + bay.Length * 0.5f + 2f));
        }
        return piece;
    }

    private TrafficPiece TurnPiece(int index, int from, int to)
    {
        Lane a = Layout.Lanes[from], b = Layout.Lanes[to];
        var p0 = a.End - a.Direction * TrafficPiece.Lead;
        var p2 = b.Start + b.Direction * TrafficPiece.Lead;
        var turn = Graph.Turn(from, to);
        var path = new List<Vector3> { p0 };
        if (turn != TurnKind.Straight)
        {
            // A quarter turn as a curve whose corner is where the two lanes' lines cross.
            var corner = p0 + a.Direction * Vector3.Dot(p2 - p0, a.Direction);
            const int steps = 10;
            for (var k = 1; k < steps; k++)
            {
                var t = (float)k / steps;
                path.Add((1 - t) * (1 - t) * p0 + 2 * (1 - t) * t * corner + t * t * p2);
            }
        }
        path.Add(p2);
        return new TrafficPiece(index, path)
        {
            Node = Graph.EndNode(from),
            FromLane = from,
            ToLane = to,
            Turn = turn,
            // Tight right turns slowest; a left turn sweeps wider.
            SpeedLimit = turn switch { TurnKind.Right => 4.2f, TurnKind.Left => 5.8f, _ => float.MaxValue },
        };
    }

    /// <summary>Nearest two vehicles' ways through a junction may come, centre to centre, for them to be in it together: two of the widest side by side with room between.</summary>
    public static readonly float PassingDistance = 2f * TrafficVehicleTypes.All.Max(t => t.HalfWidth) + 0.9f;

    /// <summary>
    /// The junction's ways through, and which pairs come closer than <see cref="PassingDistance"/> (a little way into
    /// the street beyond too, where a vehicle's tail is still in the junction). Ways from the same approach never
    /// conflict: their vehicles follow one another in.
    /// </summary>
    private void GiveTurns(TrafficJunction j, TrafficPiece[] turns)
    {
        var paths = turns.Select(t => Samples(t, 0.5f, 3f)).ToArray();
        // Paths whose boxes lie further apart than the passing distance cannot come that close anywhere.
        var boxes = paths.Select(p => (Min: p.Aggregate(Vector3.Min), Max: p.Aggregate(Vector3.Max))).ToArray();
        var conflicts = new bool[turns.Length, turns.Length];
        for (var a = 0; a < turns.Length; a++)
        {
            turns[a].Slot = a;
            // Coming that close is mutual: each pair is looked at once.
            for (var b = a + 1; b < turns.Length; b++)
            {
                if (turns[a].FromLane == turns[b].FromLane || !Near(boxes[a], boxes[b])) continue;
                conflicts[a, b] = conflicts[b, a] = ComeClose(paths[a], paths[b]);
            }
        }
        j.SetTurns(turns.Select(t => t.Index).ToArray(), turns.Select(t => t.FromLane).ToArray(), conflicts);
    }

    private static bool Near((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b)
    {
        var gap = Vector3.Max(Vector3.Zero, Vector3.Max(a.Min - b.Max, b.Min - a.Max));
        // A centimetre to spare, so that rounding never passes over a pair that comes close.
        var reach = PassingDistance + 0.01f;
        return gap.LengthSquared() < reach * reach;
    }

    private static bool ComeClose(Vector3[] a, Vector3[] b)
    {
        foreach (var p in a)
        {
            foreach (var q in b)
            {
                if (Vector3.DistanceSquared(p, q) < PassingDistance * PassingDistance) return true;
            }
        }
        return false;
    }

    private static Vector3[] Samples(TrafficPiece piece, float step, float beyond)
    {
        var count = (int)((piece.Length + beyond) / step) + 1;
        return Enumerable.Range(0, count).Select(k => piece.PointAt(k * step, out _)).ToArray();
    }

    /// <summary>Lights at the four-way junctions the bus's routes cross most, the nearest the middle first among equals.</summary>
    private void PlaceLights(int count, IReadOnlyList<IReadOnlyList<Vector3>> routes, int seed)
    {
        if (count <= 0) return;
        var random = new Random(seed);
        var ranked = Junctions.Where(j => j != null && Graph.Layout.Neighbours(j.Node).Count() == 4).Select(j => j!)
            .Select(j => (Junction: j, Crossed: routes.Count(r => r.Any(p => j.Box.Contains(p))), Distance: Vector3.Distance(Layout.Nodes[j.Node].Position, Layout.Settings.Origin)))
            .OrderByDescending(x => x.Crossed).ThenBy(x => x.Distance).Take(count).ToList();
        foreach (var (j, _, _) in ranked)
        {
            var approaches = Enumerable.Range(0, LaneCount).Where(l => Graph.EndNode(l) == j.Node)
                .OrderBy(l => MathF.Atan2(Layout.Lanes[l].Direction.X, Layout.Lanes[l].Direction.Z)).ToList();
            var phases = Phases(approaches);
            var green = TrafficSignal.GreenFor(MathF.Max(j.Box.Width, j.Box.Depth));
            var cycle = (green + TrafficSignal.AmberSeconds + TrafficSignal.ClearSeconds) * phases.Count;
            j.Signal = new TrafficSignal(j.Node, phases, green, (float)random.NextDouble() * cycle);
        }
    }

    /// <summary>
    /// The approaches grouped into phases: each with the one coming from the opposite side, if any (at a crossroads
    /// two phases; at a T the street running through, then the side street).
    /// </summary>
    private List<IReadOnlyList<int>> Phases(List<int> approaches)
    {
        var phases = new List<IReadOnlyList<int>>();
        var placed = new HashSet<int>();
        foreach (var a in approaches)
        {
            if (!placed.Add(a)) continue;
            var opposite = approaches.FirstOrDefault(b => !placed.Contains(b) && Vector3.Dot(Layout.Lanes[a].Direction, Layout.Lanes[b].Direction) < -0.9f, -1);
            if (opposite < 0) phases.Add([a]);
            else
            {
                placed.Add(opposite);
                phases.Add([a, opposite]);
            }
        }
        // The street running through first, the side street after.
        return phases.OrderByDescending(p => p.Count).ToList();
    }
}
