using System.Numerics;
using System.Runtime.CompilerServices;

namespace Terminus.Game.District;

/// <summary>The lanes of a district as a graph: which lanes a bus can go on to at the end of each, and how it turns.</summary>
public sealed class LaneGraph
{
    private readonly List<int>[] next;

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public LaneGraph(DistrictLayout layout)
    {
        Layout = layout;
        next = new List<int>[layout.Lanes.Count];
        for (var i = 0; i < layout.Lanes.Count; i++)
        {
            next[i] = new List<int>();
            var end = EndNode(i);
            for (var k = 0; k < layout.Lanes.Count; k++)
            {
                // No turning back into the other direction of the same street.
                if (StartNode(k) == end && layout.Lanes[k].Segment != layout.Lanes[i].Segment) next[i].Add(k);
            }
        }
    }

    public DistrictLayout Layout { get; }

    public IReadOnlyList<int> Next(int lane) => next[lane];

    public int StartNode(int lane)
    {
        var seg = Layout.Segments[Layout.Lanes[lane].Segment];
        return lane % 2 == 0 ? seg.From : seg.To;
    }

    public int EndNode(int lane)
    {
        var seg = Layout.Segments[Layout.Lanes[lane].Segment];
        return lane % 2 == 0 ? seg.To : seg.From;
    }

    public TurnKind Turn(int from, int to)
    {
        var d1 = Layout.Lanes[from].Direction;
        var d2 = Layout.Lanes[to].Direction;
        var right = Vector3.Cross(d1, Vector3.UnitY);
        var side = Vector3.Dot(d2, right);
        return side > 0.5f ? TurnKind.Right : side < -0.5f ? TurnKind.Left : TurnKind.Straight;
    }

    /// <summary>
    /// The cheapest lanes from the end of <paramref name="from"/> to the start of <paramref name="to"/> (both
    /// included), by length with a penalty per turn; null when there is no way.
    /// </summary>
    public List<int>? Path(int from, int to, float turnPenalty)
    {
        var lanes = Layout.Lanes;
        var cost = new float[lanes.Count];
        var back = new int[lanes.Count];
        Array.Fill(cost, float.MaxValue);
        Array.Fill(back, -1);
        var queue = new PriorityQueue<int, float>();
        foreach (var n in next[from])
        {
            var c = (Turn(from, n) == TurnKind.Straight ? 0f : turnPenalty) + (n == to ? 0f : lanes[n].Length);
            if (c < cost[n])
            {
                cost[n] = c;
                back[n] = from;
                queue.Enqueue(n, c);
            }
        }
        while (queue.TryDequeue(out var lane, out var at))
        {
            if (at > cost[lane]) continue;
            if (lane == to) break;
            foreach (var n in next[lane])
            {
                var c = at + (Turn(lane, n) == TurnKind.Straight ? 0f : turnPenalty) + (n == to ? 0f : lanes[n].Length);
                if (c >= cost[n]) continue;
                cost[n] = c;
                back[n] = lane;
                queue.Enqueue(n, c);
            }
        }
        if (back[to] < 0) return null;
        var path = new List<int> { to };
        for (var l = back[to]; l != from; l = back[l])
        {
            path.Add(l);
            if (path.Count > lanes.Count) return null;
        }
        path.Add(from);
        path.Reverse();
        return path;
    }
}
