using System.Numerics;
using System.Runtime.CompilerServices;
using Terminus.Game.District;

namespace Terminus.Game.Traffic;

/// <summary>
/// Where people walk: a line along every kerb, a step in from it (narrower on a bridge's walkway), the lines of a
/// block meeting at its corners, and the zebra crossings joining the two pavements of a street.
/// </summary>
public sealed class WalkerNetwork
{
    /// <summary>Share of the pavement's width between the kerb and the line people walk along.</summary>
    public const float InsetShare = 0.62f;

    private readonly List<Vector3> nodes = new();
    private readonly List<WalkerPath> paths = new();
    private readonly List<List<int>> pathsFrom = new();

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public WalkerNetwork(DistrictLayout layout, IReadOnlyList<TrafficCrossing> crossings)
    {
        var walk = layout.Settings.PavementWidth;
        var lines = new List<(Vector3 A, Vector3 B)>();
        foreach (var kerb in layout.KerbLines)
        {
            var d = Vector3.Normalize(kerb.End - kerb.Start);
            var inward = -Vector3.Cross(d, Vector3.UnitY);
            var middle = (kerb.Start + kerb.End) * 0.5f;
            // On a bridge the walkway is narrow: keep to its middle.
            var onBridge = layout.Water.Any(w => w.Contains(middle + inward * (walk * 0.8f)));
            var inset = onBridge ? 1.25f : walk * InsetShare;
            var length = Vector3.Distance(kerb.Start, kerb.End);
            if (length < 2f * inset + 0.5f) continue;
            lines.Add((kerb.Start + d * inset + inward * inset, kerb.End - d * inset + inward * inset));
        }
        // The ends of a crossing, where it meets the walking lines on either side.
        var stops = new List<(int Crossing, Vector3 At)>();
        foreach (var c in crossings)
        {
            var inset = walk * InsetShare;
            stops.Add((c.Index, c.Centre + c.Across * (c.Width * 0.5f + inset)));
            stops.Add((c.Index, c.Centre - c.Across * (c.Width * 0.5f + inset)));
        }
        foreach (var (a, b) in lines)
        {
            // The line, cut where crossings meet it.
            var along = new List<(float T, Vector3 P)> { (0f, a), (1f, b) };
            var d = b - a;
            var length = d.Length();
            foreach (var (_, at) in stops)
            {
                var t = Vector3.Dot(at - a, d) / (length * length);
                if (t <= 0.02f || t >= 0.98f) continue;
                if (Vector3.Distance(a + d * t, at) < 0.6f) along.Add((t, a + d * t));
            }
            along.Sort((x, y) => x.T.CompareTo(y.T));
            for (var i = 0; i + 1 < along.Count; i++) Join(Node(along[i].P), Node(along[i + 1].P), -1);
        }
        foreach (var c in crossings)
        {
            var inset = walk * InsetShare;
            int near = Node(c.Centre + c.Across * (c.Width * 0.5f + inset)), far = Node(c.Centre - c.Across * (c.Width * 0.5f + inset));
            Join(near, far, c.Index);
        }
    }

    public IReadOnlyList<Vector3> Nodes => nodes;

    public IReadOnlyList<WalkerPath> Paths => paths;

    /// <summary>The paths leaving <paramref name="node"/>, by index into <see cref="Paths"/>.</summary>
    public IReadOnlyList<int> From(int node) => pathsFrom[node];

    /// <summary>The node at <paramref name="p"/>, made if none lies within a few centimetres... or a step, at corners that nearly meet.</summary>
    private int Node(Vector3 p)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            if (Vector3.DistanceSquared(nodes[i], p) < 0.8f * 0.8f) return i;
        }
        nodes.Add(p);
        pathsFrom.Add(new List<int>());
        return nodes.Count - 1;
    }

    private void Join(int a, int b, int crossing)
    {
        if (a == b) return;
        pathsFrom[a].Add(paths.Count);
        paths.Add(new WalkerPath(a, b, crossing));
        pathsFrom[b].Add(paths.Count);
        paths.Add(new WalkerPath(b, a, crossing));
    }
}
