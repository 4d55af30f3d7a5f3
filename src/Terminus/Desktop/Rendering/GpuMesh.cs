using System.Runtime.CompilerServices;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>Uploads <see cref="MeshData"/> to the graphics card; the arrays are raylib's, so <see cref="Raylib.UnloadMesh"/> frees them.</summary>
internal static unsafe class GpuMesh
{
    /// <summary>Index of the vertex colours among raylib's mesh buffers.</summary>
    private const int ColorBuffer = 3;

    /// <summary>Positions, normals and texture coordinates: a mesh lit as it is drawn.</summary>
    public static Mesh Upload(MeshData data) => Upload(data, normals: true, colors: false);

    /// <summary>
    /// Positions, texture coordinates and vertex colours for baked light (filled by <see cref="UpdateColors"/>);
    /// no normals, which the baked shader does not read.
    /// </summary>
    public static Mesh UploadBaked(MeshData data) => Upload(data, normals: false, colors: true);

    /// <summary>Bakes <paramref name="batch"/>'s light into the vertex colours of its mesh and sends them to the graphics card.</summary>
    public static void UpdateColors(Mesh mesh, StaticBatch batch, in LightingValues light)
    {
        var colors = new Span<uint>(mesh.Colors, mesh.VertexCount);
        batch.Bake(light, colors);
        Raylib.UpdateMeshBuffer(mesh, ColorBuffer, mesh.Colors, mesh.VertexCount * 4, 0);
    }

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Mesh Upload(MeshData data, bool normals, bool colors)
    {
        if (data.VertexCount > StaticBatcher.MaxVertices)
            throw new ArgumentException($"Mesh '{data.Name}' has {data.VertexCount} vertices; one mesh holds at most {StaticBatcher.MaxVertices}.", nameof(data));
        var mesh = new Mesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
        };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort)));
        if (normals) mesh.Normals = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float)));
        if (colors)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(data.VertexCount * 4));
            new Span<uint>(mesh.Colors, data.VertexCount).Fill(uint.MaxValue);
        }
        for (var i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var uv = data.Uvs[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
            if (!normals) continue;
            var n = data.Normals[i];
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
        }
        for (var i = 0; i < data.Indices.Count; i++) mesh.Indices[i] = (ushort)data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
