using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// Merges the static renderers of one area that a quality level draws into as few meshes as their looks allow:
/// one mesh per textured material, one for all plain-coloured materials together (their colours go into the
/// baked vertex colours), split where a mesh would pass the vertex limit of 16-bit indices. Pieces with edges
/// longer than <see cref="ShortEdge"/> (a road, a long wall) go into meshes of their own beside the short rest,
/// so that the window may work out the rest's fog at the corners of its triangles.
/// </summary>
public static class StaticBatcher
{
    public const int MaxVertices = 65535;

    /// <summary>Metres: pieces with a longer edge than this are merged apart from the rest.</summary>
    public const float ShortEdge = 30f;

    /// <summary>Everything the highest quality draws, at full detail.</summary>
    public static void Build((int X, int Z) cell, IReadOnlyList<MeshRenderer> renderers, List<StaticBatch> into, GameLog? log = null) =>
        Build(cell, renderers, MeshDetail.Full, GraphicsQuality.Highest, into, WarnTo(log), flat: true, round: true);

    /// <summary>Only what looks the same at every detail (boxes, planes, shared meshes): merged once for all of them.</summary>
    public static void BuildFlat((int X, int Z) cell, IReadOnlyList<MeshRenderer> renderers, int quality, List<StaticBatch> into, GameLog? log = null) =>
        BuildFlat(cell, renderers, quality, into, WarnTo(log));

    /// <summary>Only the round shapes (cylinders, spheres, people), which are cut more finely or coarsely by detail.</summary>
    public static void BuildRound((int X, int Z) cell, IReadOnlyList<MeshRenderer> renderers, MeshDetail detail, int quality, List<StaticBatch> into, GameLog? log = null) =>
        BuildRound(cell, renderers, detail, quality, into, WarnTo(log));

    /// <summary>The same, telling what cannot be merged to <paramref name="warn"/> rather than the log (a worker thread's merge).</summary>
    internal static void BuildFlat((int X, int Z) cell, IReadOnlyList<MeshRenderer> renderers, int quality, List<StaticBatch> into, Action<string>? warn) =>
        Build(cell, renderers, MeshDetail.Full, quality, into, warn, flat: true, round: false);

    /// <summary>The same, telling what cannot be merged to <paramref name="warn"/> rather than the log (a worker thread's merge).</summary>
    internal static void BuildRound((int X, int Z) cell, IReadOnlyList<MeshRenderer> renderers, MeshDetail detail, int quality, List<StaticBatch> into, Action<string>? warn) =>
        Build(cell, renderers, detail, quality, into, warn, flat: false, round: true);

    private static Action<string>? WarnTo(GameLog? log) => log == null ? null : log.Warn;

    /// <summary>Whether a shape is cut differently at each detail.</summary>
    public static bool IsRound(PrimitiveShape shape) => shape is PrimitiveShape.Cylinder or PrimitiveShape.Sphere or PrimitiveShape.Person;

    private static void Build((int X, int Z) cell, IReadOnlyList<MeshRenderer> renderers, MeshDetail detail, int quality, List<StaticBatch> into, Action<string>? warn, bool flat, bool round)
    {
        // One mesh per texture, whatever quality each detail starts at: a level draws all of it or none.
        var open = new Dictionary<(Material, bool Long), OpenBatch>();
        // Plain colours: short, then long.
        var plain = new OpenBatch?[2];
        var shapes = new Dictionary<(PrimitiveShape, string, Vector3, Vector2), MeshData>();
        foreach (var r in renderers)
        {
            if (r.material == null || r.minQuality > quality || (IsRound(r.shape) ? !round : !flat)) continue;
            MeshData local;
            try
            {
                local = LocalMesh(r, detail, shapes);
            }
            catch (InvalidOperationException e)
            {
                warn?.Invoke(e.Message);
                continue;
            }
            var toWorld = r.Transform.LocalToWorld;
            var isLong = local.LongestEdge(toWorld) > ShortEdge;
            var textured = r.material.MainTexture != null ? r.material : null;
            var batch = textured == null ? plain[isLong ? 1 : 0] : open.GetValueOrDefault((textured, isLong));
            if (batch != null && batch.Mesh.VertexCount + local.VertexCount > MaxVertices)
            {
                into.Add(batch.Close(cell, textured, quality, detail));
                batch = null;
            }
            if (batch == null)
            {
                batch = new OpenBatch(new MeshData($"Static {cell.X},{cell.Z} {textured?.Name ?? "plain"}{(isLong ? " long" : "")}"));
                if (textured == null) plain[isLong ? 1 : 0] = batch;
                else open[(textured, isLong)] = batch;
            }
            batch.Append(local, toWorld, r.material);
        }
        foreach (var batch in plain)
        {
            if (batch != null) into.Add(batch.Close(cell, null, quality, detail));
        }
        foreach (var ((material, _), batch) in open) into.Add(batch.Close(cell, material, quality, detail));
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
            var at = vertexSource.Count;
            System.Runtime.InteropServices.CollectionsMarshal.SetCount(vertexSource, at + local.VertexCount);
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertexSource).Slice(at).Fill((ushort)index);
        }

        public StaticBatch Close((int X, int Z) cell, Material? textured, int quality, MeshDetail detail) =>
            new(cell, textured, quality, detail, Mesh, sources, vertexSource.ToArray());
    }
}
