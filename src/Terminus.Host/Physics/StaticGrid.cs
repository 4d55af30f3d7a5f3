using System.Numerics;
using System.Runtime.InteropServices;

namespace Terminus.Host;

/// <summary>
/// The broad phase for static colliders: a uniform grid over the ground plane. A query visits only the cells a
/// box or a ray passes, so its cost follows what is near the moving bodies, not the size of the level.
/// Cells over the area the level covers sit in one flat array (a query's neighbouring cells are neighbours in
/// memory too); cells far outside it, which a level rarely has, live in a dictionary. Each cell keeps its
/// colliders' bounds next to them, so that filtering a query reads one short run of memory. A collider that would
/// cover very many cells (a zone the size of a district) is kept in a short side list instead. A cell, once
/// made, stays with the room it grew, so that a collider filed again where one was before costs no memory.
/// </summary>
internal sealed class StaticGrid
{
    /// <summary>Edge of one cell, metres: about a bus length, so a bus's box touches a handful of cells.</summary>
    public const float CellSize = 10f;

    private const int MaxCellsPerCollider = 256;

    /// <summary>Cells the flat array may hold: 1,024 × 1,024 cells, a level about 10 km across.</summary>
    private const long MaxDenseCells = 1L << 20;

    private struct Entry
    {
        public Bounds Bounds;
        public Collider Collider;
        public int MinX;
        public int MinZ;
    }

    private List<Entry>?[] dense = [];
    private int denseX, denseZ, denseWidth, denseDepth;
    private readonly Dictionary<long, List<Entry>> sparse = new();
    private readonly List<Collider> oversized = new();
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
        c.CellMinX = minX;
        c.CellMaxX = maxX;
        c.CellMinZ = minZ;
        c.CellMaxZ = maxZ;
        minCellX = Math.Min(minCellX, minX);
        maxCellX = Math.Max(maxCellX, maxX);
        minCellZ = Math.Min(minCellZ, minZ);
        maxCellZ = Math.Max(maxCellZ, maxZ);
        TryCover(minX, maxX, minZ, maxZ);
        var entry = new Entry { Bounds = b, Collider = c, MinX = minX, MinZ = minZ };
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++) CellForInsert(x, z).Add(entry);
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
                var list = CellAt(x, z);
                if (list == null) continue;
                var entries = CollectionsMarshal.AsSpan(list);
                for (var i = 0; i < entries.Length; i++)
                {
                    if (entries[i].Collider != c) continue;
                    list.RemoveAt(i);
                    break;
                }
            }
        }
    }

    /// <summary>Adds to <paramref name="into"/>, once each, the colliders whose bounds overlap <paramref name="area"/>, in id order.</summary>
    public void Query(in Bounds area, List<Collider> into)
    {
        var start = into.Count;
        var minX = Cell(area.Min.X);
        var maxX = Cell(area.Max.X);
        var minZ = Cell(area.Min.Z);
        var maxZ = Cell(area.Max.Z);
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                var list = CellAt(x, z);
                if (list == null) continue;
                foreach (ref readonly var e in CollectionsMarshal.AsSpan(list))
                {
                    // A collider in several cells is taken only in the first of them that the query visits.
                    if (x != Math.Max(e.MinX, minX) || z != Math.Max(e.MinZ, minZ)) continue;
                    if (e.Bounds.Overlaps(area)) into.Add(e.Collider);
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
    /// Walks the cells under a ray in order and keeps the nearest entry into a collider the ray may hit;
    /// stops once no later cell can hold a nearer one.
    /// </summary>
    public void Raycast(Vector3 origin, Vector3 direction, float maxDistance, ref RaycastHit best, in RayExclusion exclude)
    {
        var mark = ++stamp;
        for (var i = 0; i < oversized.Count; i++) RayTest(oversized[i], origin, direction, maxDistance, ref best, exclude);
        if (Count == oversized.Count) return;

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
            var list = CellAt(x, z);
            if (list != null)
            {
                foreach (ref readonly var e in CollectionsMarshal.AsSpan(list))
                {
                    var c = e.Collider;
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

    // ---- cell storage ----------------------------------------------------------------------------------

    private bool InDense(int x, int z) =>
        (uint)(x - denseX) < (uint)denseWidth && (uint)(z - denseZ) < (uint)denseDepth;

    private List<Entry>? CellAt(int x, int z)
    {
        if (InDense(x, z)) return dense[(x - denseX) * denseDepth + (z - denseZ)];
        return sparse.Count > 0 && sparse.TryGetValue(Key(x, z), out var list) ? list : null;
    }

    private List<Entry> CellForInsert(int x, int z)
    {
        if (InDense(x, z))
        {
            ref var slot = ref dense[(x - denseX) * denseDepth + (z - denseZ)];
            return slot ??= NewCell();
        }
        if (!sparse.TryGetValue(Key(x, z), out var list))
        {
            list = NewCell();
            sparse.Add(Key(x, z), list);
        }
        return list;
    }

    private static List<Entry> NewCell() => new(4);

    /// <summary>Widens the flat array to cover these cells, with room to spare, unless it would grow too big.</summary>
    private void TryCover(int minX, int maxX, int minZ, int maxZ)
    {
        if (denseWidth > 0 && InDense(minX, minZ) && InDense(maxX, maxZ)) return;
        var fromX = denseWidth > 0 ? Math.Min(denseX, minX) : minX;
        var toX = denseWidth > 0 ? Math.Max(denseX + denseWidth - 1, maxX) : maxX;
        var fromZ = denseWidth > 0 ? Math.Min(denseZ, minZ) : minZ;
        var toZ = denseWidth > 0 ? Math.Max(denseZ + denseDepth - 1, maxZ) : maxZ;
        // Half again as much room, so that a level filled from one corner outward regrows only a few times.
        var slackX = (toX - fromX + 1) / 4 + 4;
        var slackZ = (toZ - fromZ + 1) / 4 + 4;
        fromX -= slackX;
        toX += slackX;
        fromZ -= slackZ;
        toZ += slackZ;
        var width = (long)toX - fromX + 1;
        var depth = (long)toZ - fromZ + 1;
        if (width * depth > MaxDenseCells) return;

        var grown = new List<Entry>?[width * depth];
        for (var x = 0; x < denseWidth; x++)
        {
            for (var z = 0; z < denseDepth; z++)
            {
                var list = dense[x * denseDepth + z];
                if (list != null) grown[(denseX + x - fromX) * depth + (denseZ + z - fromZ)] = list;
            }
        }
        dense = grown;
        denseX = fromX;
        denseZ = fromZ;
        denseWidth = (int)width;
        denseDepth = (int)depth;
        // Cells that had to live in the dictionary may now fit the array.
        if (sparse.Count == 0) return;
        foreach (var (key, list) in sparse.ToArray())
        {
            var x = (int)(key >> 32);
            var z = (int)(uint)key;
            if (!InDense(x, z)) continue;
            sparse.Remove(key);
            dense[(x - denseX) * denseDepth + (z - denseZ)] = list;
        }
    }

    private static int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -1e8f, 1e8f) / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
