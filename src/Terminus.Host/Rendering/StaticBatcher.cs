using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// Merges the static renderers of one area into as few meshes as their looks allow: one mesh per textured
/// material, one for all plain-coloured materials together (their colours go into the baked vertex colours),
/// each per quality threshold, split where a mesh would pass the vertex limit of 16-bit indices.
/// </summary>
public static class StaticBatcher
{
    public const int MaxVertices = 65535;

    public static void Build((int X, int Z) cell, IReadOnlyList<MeshRenderer> renderers, List<StaticBatch> into, GameLog? log = null) =>
        Build(cell, renderers, MeshDetail.Full, into, log);

    public static void Build((int X, int Z) cell, IReadOnlyList<MeshRenderer> renderers, MeshDetail detail, List<StaticBatch> into, GameLog? log = null)
    {
        var open = new Dictionary<(Material? Textured, int MinQuality), OpenBatch>();
        var shapes = new Dictionary<(PrimitiveShape, string, Vector3, Vector2), MeshData>();
        foreach (var r in renderers)
        {
            if (r.material == null) continue;
            MeshData local;
            try
            {
                local = LocalMesh(r, detail, shapes);
            }
            catch (InvalidOperationException e)
            {
                log?.Warn(e.Message);
                continue;
            }
            var key = (r.material.MainTexture != null ? r.material : null, r.minQuality);
            if (open.TryGetValue(key, out var batch) && batch.Mesh.VertexCount + local.VertexCount > MaxVertices)
            {
                into.Add(batch.Close(cell, key.Item1, key.minQuality, detail));
                batch = null;
            }
            if (batch == null)
            {
                batch = new OpenBatch(new MeshData($"Static {cell.X},{cell.Z} {key.Item1?.Name ?? "plain"}"));
                open[key] = batch;
            }
            batch.Append(local, r.Transform.LocalToWorld, r.material);
        }
        foreach (var (key, batch) in open) into.Add(batch.Close(cell, key.Textured, key.MinQuality, detail));
    }

    private static MeshData LocalMesh(MeshRenderer r, MeshDetail detail, Dictionary<(PrimitiveShape, string, Vector3, Vector2), MeshData> cache)
    {
        // Stretched texture coordinates do not depend on size, so one mesh serves every object of the shape.
        var tiled = r.metresPerTile.X > 0 && r.metresPerTile.Y > 0;
        var key = (r.shape, r.shape == PrimitiveShape.Shared ? r.meshName : "", tiled ? r.Transform.LossyScale : Vector3.Zero, r.metresPerTile);
        if (!cache.TryGetValue(key, out var mesh)) cache[key] = mesh = r.BuildMesh(detail);
        return mesh;
    }

    /// <summary>A mesh being filled, with the material each of its vertices came from.</summary>
    private sealed class OpenBatch(MeshData mesh)
    {
        private readonly List<Material> sources = new();
        private readonly List<ushort> vertexSource = new();

        public MeshData Mesh { get; } = mesh;

        public void Append(MeshData local, Matrix4x4 toWorld, Material material)
        {
            var index = sources.IndexOf(material);
            if (index < 0)
            {
                index = sources.Count;
                sources.Add(material);
            }
            Mesh.Append(local, toWorld);
            for (var i = 0; i < local.VertexCount; i++) vertexSource.Add((ushort)index);
        }

        public StaticBatch Close((int X, int Z) cell, Material? textured, int minQuality, MeshDetail detail) =>
            new(cell, textured, minQuality, detail, Mesh, sources, vertexSource.ToArray());
    }
}
