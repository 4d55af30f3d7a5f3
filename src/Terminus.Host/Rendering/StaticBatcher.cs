using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// Merges the static renderers of one area into as few meshes as their materials allow: one mesh per material
/// and quality threshold, split where a mesh would pass the vertex limit of 16-bit indices.
/// </summary>
public static class StaticBatcher
{
    public const int MaxVertices = 65535;

    public static void Build((int X, int Z) cell, IReadOnlyList<MeshRenderer> renderers, List<StaticBatch> into, GameLog? log = null)
    {
        var open = new Dictionary<(Material, int), MeshData>();
        var shapes = new Dictionary<(PrimitiveShape, string, Vector3, Vector2), MeshData>();
        foreach (var r in renderers)
        {
            if (r.material == null) continue;
            MeshData local;
            try
            {
                local = LocalMesh(r, shapes);
            }
            catch (InvalidOperationException e)
            {
                log?.Warn(e.Message);
                continue;
            }
            var key = (r.material, r.minQuality);
            if (open.TryGetValue(key, out var mesh) && mesh.VertexCount + local.VertexCount > MaxVertices)
            {
                into.Add(Close(cell, key, mesh));
                mesh = null;
            }
            if (mesh == null)
            {
                mesh = new MeshData($"Static {cell.X},{cell.Z} {r.material.Name}");
                open[key] = mesh;
            }
            mesh.Append(local, r.Transform.LocalToWorld);
        }
        foreach (var (key, mesh) in open) into.Add(Close(cell, key, mesh));
    }

    private static StaticBatch Close((int X, int Z) cell, (Material Material, int MinQuality) key, MeshData mesh) =>
        new(cell, key.Material, key.MinQuality, mesh, mesh.Bounds());

    private static MeshData LocalMesh(MeshRenderer r, Dictionary<(PrimitiveShape, string, Vector3, Vector2), MeshData> cache)
    {
        // Stretched texture coordinates do not depend on size, so one mesh serves every object of the shape.
        var tiled = r.metresPerTile.X > 0 && r.metresPerTile.Y > 0;
        var key = (r.shape, r.shape == PrimitiveShape.Shared ? r.meshName : "", tiled ? r.Transform.LossyScale : Vector3.Zero, r.metresPerTile);
        if (!cache.TryGetValue(key, out var mesh)) cache[key] = mesh = r.BuildMesh();
        return mesh;
    }
}
