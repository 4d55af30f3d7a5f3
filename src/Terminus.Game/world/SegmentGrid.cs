using System.Numerics;

namespace Terminus.Game.World;

/// <summary>The segments of a line of points filed by the ground squares they cross, so that a query reads only the squares near it.</summary>
internal sealed class SegmentGrid
{
    private const float Cell = 32f;
    private readonly Dictionary<(int, int), List<int>> cells = new();
    private readonly HashSet<int> seen = new();
    private readonly List<int> found = new();

    public SegmentGrid(IReadOnlyList<Vector3> points)
    {
        for (var i = 0; i + 1 < points.Count; i++)
        {
            Vector3 a = points[i], b = points[i + 1];
            int x0 = Index(MathF.Min(a.X, b.X)), x1 = Index(MathF.Max(a.X, b.X));
            int z0 = Index(MathF.Min(a.Z, b.Z)), z1 = Index(MathF.Max(a.Z, b.Z));
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = new List<int>();
                    list.Add(i);
                }
            }
        }
    }

    /// <summary>The segments filed in the squares within <paramref name="radius"/> of <paramref name="p"/> (each once).</summary>
    public List<int> Near(Vector3 p, float radius)
    {
        seen.Clear();
        found.Clear();
        int x0 = Index(p.X - radius), x1 = Index(p.X + radius), z0 = Index(p.Z - radius), z1 = Index(p.Z + radius);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) continue;
                foreach (var i in list)
                {
                    if (seen.Add(i)) found.Add(i);
                }
            }
        }
        return found;
    }

    private static int Index(float v) => (int)MathF.Floor(v / Cell);
}
