using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// Builds the built-in meshes in the object's own space (see <see cref="PrimitiveShape"/>). Texture
/// coordinates either stretch the texture once over each face, or, when <c>metresPerTile</c> is given,
/// repeat it every so many metres of the object's real <c>size</c>, starting at the bottom of each side
/// (so a building's floors of windows sit on the ground).
/// </summary>
public static class PrimitiveMeshes
{
    public const int RoundSegments = 16;
    public const int SphereRings = 10;

    /// <summary>Segments around a round shape and rings of a sphere at each level of detail.</summary>
    private static (int Segments, int Rings) Tessellation(MeshDetail detail) => detail switch
    {
        MeshDetail.Full => (RoundSegments, SphereRings),
        MeshDetail.Medium => (10, 6),
        _ => (6, 4),
    };

    /// <summary>Height of the person mesh at scale 1, metres.</summary>
    public const float PersonHeight = 1.75f;

    /// <summary>The shape at <paramref name="detail"/>: round shapes get fewer segments below full detail; flat ones stay as they are.</summary>
    public static MeshData Build(PrimitiveShape shape, Vector3 size, Vector2 metresPerTile, MeshDetail detail = MeshDetail.Full) => shape switch
    {
        PrimitiveShape.Box => Box(size, metresPerTile),
        PrimitiveShape.Cylinder => Cylinder(size, metresPerTile, detail),
        PrimitiveShape.Sphere => Sphere(detail),
        PrimitiveShape.Plane => Plane(size, metresPerTile),
        PrimitiveShape.Person => Person(detail),
        _ => throw new ArgumentException($"{shape} is not a built-in shape; shared meshes come from {nameof(SharedMeshes)}.", nameof(shape)),
    };

    public static MeshData Box(Vector3 size, Vector2 metresPerTile)
    {
        var mesh = new MeshData("Box");
        AddBoxFaces(mesh, Vector3.Zero, Vector3.One, size, metresPerTile, new Vector4(0, 0, 1, 1));
        return mesh;
    }

    /// <summary>
    /// A box of <paramref name="extent"/> metres centred on the origin, every face showing the rectangle
    /// <paramref name="uvRect"/> (x, y, w, h) of its texture: a part to <see cref="MeshData.Append"/> into a model
    /// whose pieces share one texture.
    /// </summary>
    public static MeshData BoxPart(Vector3 extent, Vector4 uvRect)
    {
        var mesh = new MeshData("BoxPart");
        AddBoxFaces(mesh, Vector3.Zero, extent, Vector3.One, Vector2.Zero, uvRect);
        return mesh;
    }

    /// <summary>The six faces of a box at <paramref name="centre"/> with <paramref name="extent"/>, uvs inside <paramref name="uvRect"/> (x, y, w, h).</summary>
    private static void AddBoxFaces(MeshData mesh, Vector3 centre, Vector3 extent, Vector3 size, Vector2 metresPerTile, Vector4 uvRect)
    {
        AddFace(mesh, centre, extent, Vector3.UnitZ, Vector3.UnitY, size, metresPerTile, uvRect);
        AddFace(mesh, centre, extent, -Vector3.UnitZ, Vector3.UnitY, size, metresPerTile, uvRect);
        AddFace(mesh, centre, extent, Vector3.UnitX, Vector3.UnitY, size, metresPerTile, uvRect);
        AddFace(mesh, centre, extent, -Vector3.UnitX, Vector3.UnitY, size, metresPerTile, uvRect);
        AddFace(mesh, centre, extent, Vector3.UnitY, -Vector3.UnitZ, size, metresPerTile, uvRect);
        AddFace(mesh, centre, extent, -Vector3.UnitY, Vector3.UnitZ, size, metresPerTile, uvRect);
    }

    private static void AddFace(MeshData mesh, Vector3 centre, Vector3 extent, Vector3 normal, Vector3 up, Vector3 size, Vector2 tile, Vector4 uvRect)
    {
        var right = Vector3.Cross(-normal, up);
        var c = centre + normal * extent * 0.5f;
        var r = right * extent * 0.5f;
        var u = up * extent * 0.5f;
        Vector2 bl, br, tr, tl;
        if (tile.X > 0 && tile.Y > 0)
        {
            var width = MathF.Abs(Vector3.Dot(right, size * extent));
            var height = MathF.Abs(Vector3.Dot(up, size * extent));
            var halfU = width / tile.X * 0.5f;
            var top = -height / tile.Y;
            bl = new Vector2(0.5f - halfU, 0);
            br = new Vector2(0.5f + halfU, 0);
            tr = new Vector2(0.5f + halfU, top);
            tl = new Vector2(0.5f - halfU, top);
        }
        else
        {
            bl = new Vector2(uvRect.X, uvRect.Y + uvRect.W);
            br = new Vector2(uvRect.X + uvRect.Z, uvRect.Y + uvRect.W);
            tr = new Vector2(uvRect.X + uvRect.Z, uvRect.Y);
            tl = new Vector2(uvRect.X, uvRect.Y);
        }
        mesh.AddQuad(c - r - u, c + r - u, c + r + u, c - r + u, normal, bl, br, tr, tl);
    }

    public static MeshData Cylinder(Vector3 size, Vector2 metresPerTile, MeshDetail detail = MeshDetail.Full)
    {
        var mesh = new MeshData("Cylinder");
        var (segments, _) = Tessellation(detail);
        var tiled = metresPerTile.X > 0 && metresPerTile.Y > 0;
        var around = tiled ? MathF.PI * MathF.Max(size.X, size.Z) / metresPerTile.X : 1f;
        var vTop = tiled ? -size.Y / metresPerTile.Y : 0f;
        var vBottom = tiled ? 0f : 1f;
        for (var i = 0; i < segments; i++)
        {
            float a0 = Angle(i, segments), a1 = Angle(i + 1, segments);
            Vector3 n0 = Around(a0), n1 = Around(a1);
            float u0 = (float)i / segments * around, u1 = (float)(i + 1) / segments * around;
            var b = mesh.AddVertex(n0 * 0.5f - Vector3.UnitY * 0.5f, n0, new Vector2(u0, vBottom));
            mesh.AddVertex(n1 * 0.5f - Vector3.UnitY * 0.5f, n1, new Vector2(u1, vBottom));
            mesh.AddVertex(n1 * 0.5f + Vector3.UnitY * 0.5f, n1, new Vector2(u1, vTop));
            mesh.AddVertex(n0 * 0.5f + Vector3.UnitY * 0.5f, n0, new Vector2(u0, vTop));
            mesh.AddTriangle(b, b + 1, b + 2);
            mesh.AddTriangle(b, b + 2, b + 3);
        }
        AddCap(mesh, 0.5f, Vector3.UnitY, segments);
        AddCap(mesh, -0.5f, -Vector3.UnitY, segments);
        return mesh;
    }

    private static void AddCap(MeshData mesh, float y, Vector3 normal, int segments)
    {
        var centre = mesh.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = mesh.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var p = Around(Angle(i, segments));
            mesh.AddVertex(p * 0.5f + new Vector3(0, y, 0), normal, new Vector2(0.5f + p.X * 0.5f, 0.5f - p.Z * 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            if (normal.Y > 0) mesh.AddTriangle(centre, first + i, first + i + 1);
            else mesh.AddTriangle(centre, first + i + 1, first + i);
        }
    }

    public static MeshData Sphere(MeshDetail detail = MeshDetail.Full)
    {
        var mesh = new MeshData("Sphere");
        AddSphere(mesh, Vector3.Zero, 1f, new Vector4(0, 0, 1, 1), detail);
        return mesh;
    }

    private static void AddSphere(MeshData mesh, Vector3 centre, float diameter, Vector4 uvRect, MeshDetail detail)
    {
        var (segments, rings) = Tessellation(detail);
        var first = mesh.VertexCount;
        for (var j = 0; j <= rings; j++)
        {
            var phi = MathF.PI * j / rings;
            for (var i = 0; i <= segments; i++)
            {
                var ring = Around(Angle(i, segments));
                var n = new Vector3(ring.X * MathF.Sin(phi), MathF.Cos(phi), ring.Z * MathF.Sin(phi));
                var uv = new Vector2(uvRect.X + uvRect.Z * i / segments, uvRect.Y + uvRect.W * j / rings);
                mesh.AddVertex(centre + n * diameter * 0.5f, n, uv);
            }
        }
        var row = segments + 1;
        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                int tl = first + j * row + i, tr = tl + 1, bl = tl + row, br = bl + 1;
                if (j != rings - 1) mesh.AddTriangle(bl, br, tr);
                if (j != 0) mesh.AddTriangle(bl, tr, tl);
            }
        }
    }

    public static MeshData Plane(Vector3 size, Vector2 metresPerTile)
    {
        var mesh = new MeshData("Plane");
        var tiled = metresPerTile.X > 0 && metresPerTile.Y > 0;
        var su = tiled ? size.X / metresPerTile.X : 1f;
        var sv = tiled ? size.Z / metresPerTile.Y : 1f;
        mesh.AddQuad(new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, -0.5f),
            Vector3.UnitY, new Vector2(0, sv), new Vector2(su, sv), new Vector2(su, 0), new Vector2(0, 0));
        return mesh;
    }

    /// <summary>
    /// A standing figure. Its texture is read in three bands from the top: head, then shirt and arms, then
    /// trousers (see <see cref="ProceduralTextures.Person"/>).
    /// </summary>
    public static MeshData Person(MeshDetail detail = MeshDetail.Full)
    {
        var mesh = new MeshData("Person");
        var legs = new Vector4(0, 2f / 3f, 1, 1f / 3f);
        var body = new Vector4(0, 1f / 3f, 1, 1f / 3f);
        var head = new Vector4(0, 0, 1, 1f / 3f);
        AddBoxFaces(mesh, new Vector3(0.1f, 0.43f, 0), new Vector3(0.15f, 0.86f, 0.2f), Vector3.One, Vector2.Zero, legs);
        AddBoxFaces(mesh, new Vector3(-0.1f, 0.43f, 0), new Vector3(0.15f, 0.86f, 0.2f), Vector3.One, Vector2.Zero, legs);
        AddBoxFaces(mesh, new Vector3(0, 1.15f, 0), new Vector3(0.44f, 0.6f, 0.26f), Vector3.One, Vector2.Zero, body);
        AddBoxFaces(mesh, new Vector3(0.285f, 1.12f, 0), new Vector3(0.11f, 0.6f, 0.13f), Vector3.One, Vector2.Zero, body);
        AddBoxFaces(mesh, new Vector3(-0.285f, 1.12f, 0), new Vector3(0.11f, 0.6f, 0.13f), Vector3.One, Vector2.Zero, body);
        AddSphere(mesh, new Vector3(0, PersonHeight - 0.13f, 0), 0.25f, head, detail);
        return mesh;
    }

    private static float Angle(int i, int segments) => MathF.Tau * i / segments;

    /// <summary>A unit direction in the ground plane: +Z at angle 0, turning toward +X.</summary>
    private static Vector3 Around(float angle) => new(MathF.Sin(angle), 0, MathF.Cos(angle));
}
