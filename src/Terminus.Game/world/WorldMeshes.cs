using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.World;

/// <summary>
/// The meshes of the country that no primitive serves, built once in world space (so each is drawn where it lies and
/// merged with its neighbours): strips along a line (road, verge, water), terrain tiles, the embankment, and the
/// trees' low-poly crowns and trunks in their own space.
/// </summary>
public static class WorldMeshes
{
    /// <summary>The crown of broadleaf look <paramref name="look"/> (its colour is one slot of the trees' shared texture).</summary>
    public static string TreeCrown(int look) => "CountryTreeCrown" + look;

    public const string ConiferCrown = "CountryConiferCrown";
    public const string TreeTrunk = "CountryTreeTrunk";

    /// <summary>
    /// A flat strip along <paramref name="path"/> from <paramref name="from"/> to <paramref name="to"/> metres, from
    /// <paramref name="left"/> to <paramref name="right"/> metres beside it (negative is left), at height
    /// <paramref name="y"/>; the texture runs across it once and repeats every <paramref name="tile"/> metres along it.
    /// </summary>
    public static MeshData Strip(string name, PolylinePath path, float from, float to, float left, float right, float y, float tile)
    {
        var mesh = new MeshData(name);
        var samples = Samples(path, from, to, 3f);
        foreach (var s in samples)
        {
            var p = path.PointAt(s);
            var r = SmoothRight(path, s);
            var v = s / tile;
            mesh.AddVertex(p + r * left + Vector3.UnitY * y, Vector3.UnitY, new Vector2(0f, v));
            mesh.AddVertex(p + r * right + Vector3.UnitY * y, Vector3.UnitY, new Vector2(1f, v));
        }
        for (var i = 0; i + 1 < samples.Count; i++)
        {
            var a = i * 2;
            mesh.AddTriangle(a, a + 3, a + 1);
            mesh.AddTriangle(a, a + 2, a + 3);
        }
        FixWinding(mesh);
        return mesh;
    }

    /// <summary>The distances along a path at which a strip needs vertices: every path point in the stretch and at most <paramref name="step"/> apart.</summary>
    private static List<float> Samples(PolylinePath path, float from, float to, float step)
    {
        var list = new List<float> { from };
        for (var i = 0; i < path.Points.Count; i++)
        {
            var d = path.DistanceAt(i);
            if (d <= from + 0.01f || d >= to - 0.01f) continue;
            while (d - list[^1] > step * 8f) list.Add(list[^1] + step * 8f);
            list.Add(d);
        }
        while (to - list[^1] > step * 8f) list.Add(list[^1] + step * 8f);
        list.Add(to);
        return list;
    }

    /// <summary>The right-hand direction at <paramref name="s"/>, averaged over the points either side so a strip's edges never fold at a corner.</summary>
    private static Vector3 SmoothRight(PolylinePath path, float s)
    {
        var d = path.DirectionAt(MathF.Max(0f, s - 0.5f)) + path.DirectionAt(MathF.Min(path.Length, s + 0.5f));
        return PolylinePath.RightOf(d.LengthSquared() < 1e-6f ? path.DirectionAt(s) : Vector3.Normalize(d));
    }

    /// <summary>A square of terrain from (<paramref name="x0"/>, <paramref name="z0"/>), <paramref name="size"/> metres a side, with <paramref name="cells"/> cells each way.</summary>
    public static MeshData TerrainTile(string name, Terrain terrain, float x0, float z0, float size, int cells, float tile)
    {
        var mesh = new MeshData(name);
        var step = size / cells;
        var heights = new float[(cells + 3) * (cells + 3)];
        // One ring of samples beyond the tile, so that normals at its edge match the neighbour's.
        for (var j = -1; j <= cells + 1; j++)
        {
            for (var i = -1; i <= cells + 1; i++) heights[(j + 1) * (cells + 3) + i + 1] = terrain.Height(x0 + i * step, z0 + j * step);
        }
        float H(int i, int j) => heights[(j + 1) * (cells + 3) + i + 1];
        for (var j = 0; j <= cells; j++)
        {
            for (var i = 0; i <= cells; i++)
            {
                var normal = Vector3.Normalize(new Vector3(H(i - 1, j) - H(i + 1, j), 2f * step, H(i, j - 1) - H(i, j + 1)));
                float x = x0 + i * step, z = z0 + j * step;
                mesh.AddVertex(new Vector3(x, H(i, j), z), normal, new Vector2(x / tile, z / tile));
            }
        }
        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var a = j * (cells + 1) + i;
                var b = a + 1;
                var c = a + cells + 1;
                var d = c + 1;
                mesh.AddTriangle(a, c, d);
                mesh.AddTriangle(a, d, b);
            }
        }
        FixWinding(mesh);
        return mesh;
    }

    /// <summary>
    /// The railway embankment along <paramref name="line"/> from <paramref name="from"/> to <paramref name="to"/>
    /// metres: two grassy slopes and a flat top, closed by an upright end where it meets the road's gap.
    /// </summary>
    public static MeshData Embankment(string name, PolylinePath line, float from, float to, bool closeStart, bool closeEnd)
    {
        var mesh = new MeshData(name);
        float h = CrossingLayout.EmbankmentHeight, top = CrossingLayout.EmbankmentTop * 0.5f, foot = top + CrossingLayout.EmbankmentSlope * h;
        var d = line.DirectionAt((from + to) * 0.5f);
        var r = PolylinePath.RightOf(d);
        Vector3 a = line.PointAt(from), b = line.PointAt(to), up = Vector3.UnitY;
        var slope = CrossingLayout.EmbankmentSlope;
        var rightNormal = Vector3.Normalize(r + up * slope);
        var leftNormal = Vector3.Normalize(-r + up * slope);
        var length = to - from;
        // Right slope, top, left slope: each as a quad from the start to the end.
        mesh.AddQuad(a + r * foot - up * 0.2f, b + r * foot - up * 0.2f, b + r * top + up * h, a + r * top + up * h, rightNormal,
            new Vector2(0, 0), new Vector2(length / 6f, 0), new Vector2(length / 6f, 2f), new Vector2(0, 2f));
        mesh.AddQuad(a + r * top + up * h, b + r * top + up * h, b - r * top + up * h, a - r * top + up * h, up,
            new Vector2(0, 0), new Vector2(length / 6f, 0), new Vector2(length / 6f, 1f), new Vector2(0, 1f));
        mesh.AddQuad(a - r * top + up * h, b - r * top + up * h, b - r * foot - up * 0.2f, a - r * foot - up * 0.2f, leftNormal,
            new Vector2(0, 0), new Vector2(length / 6f, 0), new Vector2(length / 6f, 2f), new Vector2(0, 2f));
        FixWinding(mesh);
        if (closeStart) End(mesh, a, -d, r, top, foot, h);
        if (closeEnd) End(mesh, b, d, r, top, foot, h);
        return mesh;
    }

    private static void End(MeshData mesh, Vector3 at, Vector3 outward, Vector3 r, float top, float foot, float h)
    {
        var up = Vector3.UnitY;
        var i = mesh.AddVertex(at - r * foot - up * 0.2f, outward, new Vector2(0, 0));
        mesh.AddVertex(at + r * foot - up * 0.2f, outward, new Vector2(1, 0));
        mesh.AddVertex(at + r * top + up * h, outward, new Vector2(0.8f, 1));
        mesh.AddVertex(at - r * top + up * h, outward, new Vector2(0.2f, 1));
        mesh.AddTriangle(i, i + 1, i + 2);
        mesh.AddTriangle(i, i + 2, i + 3);
        FixWinding(mesh, mesh.Indices.Count - 6);
    }

    /// <summary>Turns every triangle from <paramref name="fromIndex"/> on so that it is counter-clockwise seen from the side its normal faces.</summary>
    public static void FixWinding(MeshData mesh, int fromIndex = 0)
    {
        for (var t = fromIndex; t < mesh.Indices.Count; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (Vector3.Dot(face, mesh.Normals[a]) >= 0f) continue;
            mesh.Indices[t + 1] = c;
            mesh.Indices[t + 2] = b;
        }
    }

    /// <summary>
    /// A lumpy low-poly crown filling the unit sphere: an icosahedron split once, its points pushed in and out a little,
    /// textured from slot <paramref name="look"/> of the trees' shared texture (so every tree of an area is one mesh).
    /// </summary>
    public static MeshData Crown(int look)
    {
        var mesh = new MeshData(TreeCrown(look));
        var t = (1f + MathF.Sqrt(5f)) * 0.5f;
        var corners = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var random = new Random(7);
        var points = corners.Select(c => Vector3.Normalize(c)).ToList();
        var middles = new Dictionary<(int, int), int>();
        int Middle(int a, int b)
        {
            var key = a < b ? (a, b) : (b, a);
            if (middles.TryGetValue(key, out var m)) return m;
            points.Add(Vector3.Normalize(points[a] + points[b]));
            return middles[key] = points.Count - 1;
        }
        var split = new List<int>();
        for (var f = 0; f < faces.Length; f += 3)
        {
            int a = faces[f], b = faces[f + 1], c = faces[f + 2];
            int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
            split.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
        }
        var bumped = points.Select(p => p * (0.42f + 0.08f * (float)random.NextDouble())).ToList();
        // Flat-shaded facets: each triangle its own three vertices and normal.
        for (var f = 0; f < split.Count; f += 3)
        {
            Vector3 a = bumped[split[f]], b = bumped[split[f + 1]], c = bumped[split[f + 2]];
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(n, a + b + c) < 0f) (b, c, n) = (c, b, -n);
            var i = mesh.AddVertex(a, n, Slot(look, a.X + 0.5f, a.Y + 0.5f));
            mesh.AddVertex(b, n, Slot(look, b.X + 0.5f, b.Y + 0.5f));
            mesh.AddVertex(c, n, Slot(look, c.X + 0.5f, c.Y + 0.5f));
            mesh.AddTriangle(i, i + 1, i + 2);
        }
        return mesh;
    }

    /// <summary>Slot of the trees' shared texture that holds the bark.</summary>
    public const int BarkSlot = 4;

    /// <summary>
    /// Texture coordinates (<paramref name="u"/>, <paramref name="v"/> from 0 to 1) inside slot <paramref name="slot"/> of the
    /// trees' shared texture: four columns, two rows, the four greens on top and the bark below, a margin kept from the edges.
    /// </summary>
    public static Vector2 Slot(int slot, float u, float v) =>
        new((slot % 4 + Math.Clamp(u, 0.05f, 0.95f)) * 0.25f, (slot / 4 + Math.Clamp(v, 0.05f, 0.95f)) * 0.5f);

    /// <summary>A conifer's crown in the unit box above its origin: two stacked eight-sided cones, in the crowns' dark green quarter.</summary>
    public static MeshData Conifer()
    {
        var mesh = new MeshData(ConiferCrown);
        Cone(mesh, 0f, 0.62f, 0.5f);
        Cone(mesh, 0.4f, 1f, 0.36f);
        for (var i = 0; i < mesh.Uvs.Count; i++) mesh.Uvs[i] = Slot(2, mesh.Uvs[i].X, mesh.Uvs[i].Y);
        return mesh;
    }

    private static void Cone(MeshData mesh, float bottom, float top, float radius)
    {
        const int sides = 8;
        for (var i = 0; i < sides; i++)
        {
            float a0 = i * MathF.PI * 2f / sides, a1 = (i + 1) * MathF.PI * 2f / sides;
            Vector3 p0 = new(MathF.Cos(a0) * radius, bottom, MathF.Sin(a0) * radius), p1 = new(MathF.Cos(a1) * radius, bottom, MathF.Sin(a1) * radius);
            var tip = new Vector3(0f, top, 0f);
            var n = Vector3.Normalize(Vector3.Cross(tip - p0, p1 - p0));
            if (Vector3.Dot(n, p0 + p1) < 0f) n = -n;
            var k = mesh.AddVertex(p0, n, new Vector2(0, 1));
            mesh.AddVertex(p1, n, new Vector2(1, 1));
            mesh.AddVertex(tip, n, new Vector2(0.5f, 0));
            var face = Vector3.Cross(p1 - p0, tip - p0);
            if (Vector3.Dot(face, n) >= 0f) mesh.AddTriangle(k, k + 1, k + 2);
            else mesh.AddTriangle(k, k + 2, k + 1);
        }
    }

    /// <summary>A six-sided trunk from 0 to 1 up, 1 across, without caps (nobody sees them).</summary>
    public static MeshData Trunk()
    {
        var mesh = new MeshData(TreeTrunk);
        const int sides = 6;
        for (var i = 0; i < sides; i++)
        {
            float a0 = i * MathF.PI * 2f / sides, a1 = (i + 1) * MathF.PI * 2f / sides;
            Vector3 n0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), n1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            var k = mesh.AddVertex(n0 * 0.5f, n0, new Vector2(0, 1));
            mesh.AddVertex(n1 * 0.5f, n1, new Vector2(1, 1));
            mesh.AddVertex(n1 * 0.35f + Vector3.UnitY, n1, new Vector2(1, 0));
            mesh.AddVertex(n0 * 0.35f + Vector3.UnitY, n0, new Vector2(0, 0));
            mesh.AddTriangle(k, k + 3, k + 2);
            mesh.AddTriangle(k, k + 2, k + 1);
        }
        for (var i = 0; i < mesh.Uvs.Count; i++) mesh.Uvs[i] = Slot(BarkSlot, mesh.Uvs[i].X, mesh.Uvs[i].Y);
        FixWinding(mesh);
        return mesh;
    }
}
