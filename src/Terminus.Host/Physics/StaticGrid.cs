using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// The broad phase for static colliders: a uniform grid over the ground plane. A query visits only the cells a
/// box or a ray passes, so its cost follows what is near the moving bodies, not the size of the level.
/// A collider that would cover very many cells (a zone the size of a district) is kept in a short side list.
/// </summary>
internal sealed class StaticGrid
{
    /// <summary>Edge of one cell, metres: about a bus length, so a bus's box touches a handful of cells.</summary>
    public const float CellSize = 10f;

    private const int MaxCellsPerCollider = 256;

    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly List<Collider> oversized = new();
    private readonly Stack<List<Collider>> spareCells = new();
    private int stamp;
    private int minCellX = int.MaxValue, maxCellX = int.MinValue, minCellZ = int.MaxValue, maxCellZ = int.MinValue;

    public int Count { get; private set; }

    public void Insert(Collider c)
    {
        var b = c.WorldBounds;
        var minX = Cell(b.Min.X);
        var maxX = Cell(b.Max.X);
        var minZ = Cell(b.Min.Z);
        var maxZ = Cell(b.Max.Z);
        c.InGrid = true;
        Count++;
        if ((long)(maxX - minX + 1) * (maxZ - minZ + 1) > MaxCellsPerCollider)
        {
            c.Oversized = true;
            oversized.Add(c);
            return;
        }
        c.Oversized = false;
        minCellX = Math.Min(minCellX, minX);
        maxCellX = Math.Max(maxCellX, maxX);
        minCellZ = Math.Min(minCellZ, minZ);
        maxCellZ = Math.Max(maxCellZ, maxZ);
        c.CellMinX = minX;
        c.CellMaxX = maxX;
        c.CellMinZ = minZ;
        c.CellMaxZ = maxZ;
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                var key = Key(x, z);
                if (!cells.TryGetValue(key, out var list))
                {
                    list = spareCells.Count > 0 ? spareCells.Pop() : new List<Collider>(4);
                    cells.Add(key, list);
                }
                list.Add(c);
            }
        }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        Count--;
        if (c.Oversized)
        {
            oversized.Remove(c);
            return;
        }
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
        {
            for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                var key = Key(x, z);
                if (!cells.TryGetValue(key, out var list)) continue;
                list.Remove(c);
                if (list.Count == 0)
                {
                    cells.Remove(key);
                    spareCells.Push(list);
                }
            }
        }
    }

    /// <summary>Adds to <paramref name="into"/>, once each, the colliders whose bounds overlap <paramref name="area"/>, in id order.</summary>
    public void Query(in Bounds area, List<Collider> into)
    {
        var start = into.Count;
        var mark = ++stamp;
        var minX = Cell(area.Min.X);
        var maxX = Cell(area.Max.X);
        var minZ = Cell(area.Min.Z);
        var maxZ = Cell(area.Max.Z);
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var list)) continue;
                for (var i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.QueryStamp == mark) continue;
                    c.QueryStamp = mark;
                    if (c.WorldBounds.Overlaps(area)) into.Add(c);
                }
            }
        }
        for (var i = 0; i < oversized.Count; i++)
        {
            if (oversized[i].WorldBounds.Overlaps(area)) into.Add(oversized[i]);
        }
        SortById(into, start);
    }

    /// <summary>
    /// Walks the cells under a ray in order and keeps the nearest entry into a collider accepted by
    /// <paramref name="accept"/>; stops once no later cell can hold a nearer one.
    /// </summary>
    public void Raycast(Vector3 origin, Vector3 direction, float maxDistance, ref RaycastHit best, in RayExclusion exclude)
    {
        var mark = ++stamp;
        for (var i = 0; i < oversized.Count; i++) RayTest(oversized[i], origin, direction, maxDistance, ref best, exclude);

        var x = Cell(origin.X);
        var z = Cell(origin.Z);
        var endX = Cell(origin.X + direction.X * maxDistance);
        var endZ = Cell(origin.Z + direction.Z * maxDistance);
        var stepX = direction.X > 0 ? 1 : -1;
        var stepZ = direction.Z > 0 ? 1 : -1;
        // Distances along the ray to the next cell boundary on each axis, and between boundaries.
        var nextX = MathF.Abs(direction.X) < 1e-12f ? float.PositiveInfinity
            : ((stepX > 0 ? (x + 1) * CellSize : x * CellSize) - origin.X) / direction.X;
        var nextZ = MathF.Abs(direction.Z) < 1e-12f ? float.PositiveInfinity
            : ((stepZ > 0 ? (z + 1) * CellSize : z * CellSize) - origin.Z) / direction.Z;
        var deltaX = MathF.Abs(direction.X) < 1e-12f ? float.PositiveInfinity : CellSize / MathF.Abs(direction.X);
        var deltaZ = MathF.Abs(direction.Z) < 1e-12f ? float.PositiveInfinity : CellSize / MathF.Abs(direction.Z);
        while (true)
        {
            if (cells.TryGetValue(Key(x, z), out var list))
            {
                for (var i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.QueryStamp == mark) continue;
                    c.QueryStamp = mark;
                    RayTest(c, origin, direction, maxDistance, ref best, exclude);
                }
            }
            var leave = MathF.Min(nextX, nextZ);
            if ((x == endX && z == endZ) || leave > maxDistance || (best.Collider != null && best.Distance <= leave)) return;
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            // Past the last filled cell there is nothing more to meet.
            if ((stepX > 0 ? x > maxCellX : x < minCellX) || (stepZ > 0 ? z > maxCellZ : z < minCellZ)) return;
        }
    }

    internal static void RayTest(Collider c, Vector3 origin, Vector3 direction, float maxDistance, ref RaycastHit best, in RayExclusion exclude)
    {
        if (exclude.Excludes(c)) return;
        if (!c.WorldBox.Raycast(origin, direction, maxDistance, out var distance, out var normal)) return;
        if (best.Collider != null && (distance > best.Distance || (distance == best.Distance && c.Id > best.Collider.Id))) return;
        best = new RaycastHit(c, origin + direction * distance, normal, distance);
    }

    internal static void SortById(List<Collider> list, int start)
    {
        // Insertion sort: the lists are short and nearly sorted, and it allocates nothing.
        for (var i = start + 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= start && list[j].Id > c.Id)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private static int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -1e8f, 1e8f) / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
