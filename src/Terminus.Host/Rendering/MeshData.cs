using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Terminus.Host;

/// <summary>
/// Triangles on the CPU: positions, normals and texture coordinates per vertex, three indices a triangle,
/// counter-clockwise seen from outside. The window uploads each mesh once.
/// </summary>
public sealed class MeshData
{
    public MeshData(string name) => Name = name;

    public string Name { get; }
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A quad from four corners given counter-clockwise seen from the side its normal faces.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var i = AddVertex(a, normal, uvA);
        AddVertex(b, normal, uvB);
        AddVertex(c, normal, uvC);
        AddVertex(d, normal, uvD);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Metres along the longest edge of any of its triangles once placed by <paramref name="toWorld"/>.</summary>
    public float LongestEdge(in Matrix4x4 toWorld)
    {
        var p = CollectionsMarshal.AsSpan(Positions);
        var x = CollectionsMarshal.AsSpan(Indices);
        var longest = 0f;
        for (var t = 0; t + 2 < x.Length; t += 3)
        {
            Vector3 a = p[x[t]], b = p[x[t + 1]], c = p[x[t + 2]];
            var ab = Vector3.TransformNormal(b - a, toWorld).LengthSquared();
            var bc = Vector3.TransformNormal(c - b, toWorld).LengthSquared();
            var ca = Vector3.TransformNormal(a - c, toWorld).LengthSquared();
            longest = MathF.Max(longest, MathF.Max(ab, MathF.Max(bc, ca)));
        }
        return MathF.Sqrt(longest);
    }

    /// <summary>Appends <paramref name="other"/> moved by <paramref name="toWorld"/>; normals follow the rotation and scale.</summary>
    public void Append(MeshData other, Matrix4x4 toWorld)
    {
        Matrix4x4.Invert(toWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var start = Positions.Count;
        var count = other.Positions.Count;
        // Merging a district appends hundreds of thousands of vertices: written straight into the lists' storage.
        var positions = Grow(Positions, count);
        var normals = Grow(Normals, count);
        var uvs = Grow(Uvs, count);
        var fromPositions = CollectionsMarshal.AsSpan(other.Positions);
        var fromNormals = CollectionsMarshal.AsSpan(other.Normals);
        CollectionsMarshal.AsSpan(other.Uvs).CopyTo(uvs);
        for (var i = 0; i < count; i++)
        {
            positions[i] = Vector3.Transform(fromPositions[i], toWorld);
            var n = Vector3.TransformNormal(fromNormals[i], normalMatrix);
            var length = n.LengthSquared();
            normals[i] = length > 1e-12f ? n / MathF.Sqrt(length) : Vector3.UnitY;
        }
        // A mirrored transform turns the winding inside out; swap two corners to keep faces outward.
        var mirrored = toWorld.GetDeterminant() < 0;
        var indices = Grow(Indices, other.Indices.Count);
        var from = CollectionsMarshal.AsSpan(other.Indices);
        for (var i = 0; i < from.Length; i += 3)
        {
            indices[i] = start + from[i];
            indices[i + 1] = start + from[mirrored ? i + 2 : i + 1];
            indices[i + 2] = start + from[mirrored ? i + 1 : i + 2];
        }
    }

    /// <summary>Lengthens <paramref name="list"/> by <paramref name="more"/> items and returns them to be written.</summary>
    private static Span<T> Grow<T>(List<T> list, int more)
    {
        var at = list.Count;
        if (list.Capacity < at + more) list.Capacity = Math.Max(at + more, list.Capacity * 2);
        CollectionsMarshal.SetCount(list, at + more);
        return CollectionsMarshal.AsSpan(list).Slice(at, more);
    }

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Aabb Bounds()
    {
        var b = Aabb.Empty;
        foreach (var p in Positions) b = b.Grow(p);
        return b;
    }

    public override string ToString() => $"{Name}: {VertexCount} vertices, {TriangleCount} triangles";
}
