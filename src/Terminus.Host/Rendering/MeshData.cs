using System.Numerics;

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

    /// <summary>Appends <paramref name="other"/> moved by <paramref name="toWorld"/>; normals follow the rotation and scale.</summary>
    public void Append(MeshData other, Matrix4x4 toWorld)
    {
        Matrix4x4.Invert(toWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var start = Positions.Count;
        for (var i = 0; i < other.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], toWorld));
            var n = Vector3.TransformNormal(other.Normals[i], normalMatrix);
            Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            Uvs.Add(other.Uvs[i]);
        }
        // A mirrored transform turns the winding inside out; swap two corners to keep faces outward.
        var mirrored = toWorld.GetDeterminant() < 0;
        for (var i = 0; i < other.Indices.Count; i += 3)
        {
            Indices.Add(start + other.Indices[i]);
            Indices.Add(start + other.Indices[mirrored ? i + 2 : i + 1]);
            Indices.Add(start + other.Indices[mirrored ? i + 1 : i + 2]);
        }
    }

    public Aabb Bounds()
    {
        var b = Aabb.Empty;
        foreach (var p in Positions) b = b.Grow(p);
        return b;
    }

    public override string ToString() => $"{Name}: {VertexCount} vertices, {TriangleCount} triangles";
}
