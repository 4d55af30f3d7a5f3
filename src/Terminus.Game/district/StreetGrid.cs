namespace Terminus.Game.District;

/// <summary>The street lines of a district and which of the grid's streets are there.</summary>
internal sealed class StreetGrid
{
    private readonly HashSet<(int, int)> missing = new();

    public StreetGrid(float[] xs, float[] zs)
    {
        Xs = xs;
        Zs = zs;
    }

    /// <summary>X of each north–south street line, and Z of each east–west one, world metres.</summary>
    public float[] Xs { get; }
    public float[] Zs { get; }

    public int Node(int i, int j) => j * Xs.Length + i;

    public bool HasStreet(int a, int b) => !missing.Contains(Key(a, b));

    /// <summary>Every street present, as pairs of node indices, east–west ones first.</summary>
    public IEnumerable<(int From, int To)> Streets()
    {
        for (var j = 0; j < Zs.Length; j++)
        {
            for (var i = 0; i + 1 < Xs.Length; i++)
            {
                if (HasStreet(Node(i, j), Node(i + 1, j))) yield return (Node(i, j), Node(i + 1, j));
            }
        }
        for (var i = 0; i < Xs.Length; i++)
        {
            for (var j = 0; j + 1 < Zs.Length; j++)
            {
                if (HasStreet(Node(i, j), Node(i, j + 1))) yield return (Node(i, j), Node(i, j + 1));
            }
        }
    }

    /// <summary>
    /// Leaves out about a third of the inner streets. A street goes only when both its ends still have all
    /// four arms, so every junction keeps at least three (T-junctions, no dead ends), and only when the
    /// network stays in one piece.
    /// </summary>
    public void LeaveOutStreets(Random random)
    {
        var inner = new List<(int, int)>();
        foreach (var (a, b) in Streets())
        {
            if (IsInner(a) && IsInner(b)) inner.Add((a, b));
        }
        foreach (var (a, b) in inner)
        {
            if (random.NextDouble() > 0.35 || Degree(a) < 4 || Degree(b) < 4) continue;
            missing.Add(Key(a, b));
            if (!Connected()) missing.Remove(Key(a, b));
        }
    }

    private bool IsInner(int node)
    {
        int i = node % Xs.Length, j = node / Xs.Length;
        return i > 0 && j > 0 && i < Xs.Length - 1 && j < Zs.Length - 1;
    }

    private int Degree(int node)
    {
        var count = 0;
        foreach (var (a, b) in Streets())
        {
            if (a == node || b == node) count++;
        }
        return count;
    }

    private bool Connected()
    {
        var total = Xs.Length * Zs.Length;
        var seen = new bool[total];
        var queue = new Queue<int>();
        queue.Enqueue(0);
        seen[0] = true;
        var reached = 1;
        var streets = Streets().ToList();
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            foreach (var (a, b) in streets)
            {
                var other = a == n ? b : b == n ? a : -1;
                if (other < 0 || seen[other]) continue;
                seen[other] = true;
                reached++;
                queue.Enqueue(other);
            }
        }
        return reached == total;
    }

    private static (int, int) Key(int a, int b) => a < b ? (a, b) : (b, a);
}
