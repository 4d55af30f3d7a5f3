using System.Numerics;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>Merged static geometry on the graphics card, and the light and material colours its vertex colours were baked for.</summary>
internal sealed class GpuBatch(StaticBatch source, Mesh mesh)
{
    public StaticBatch Source { get; } = source;

    public Mesh Mesh { get; } = mesh;

    /// <summary>Metres along the longest edge of any of its triangles: whether its fog may be worked out at their corners.</summary>
    public float LongestEdge { get; } = LongestEdgeOf(source.Mesh);

    public LightingValues BakedLight { get; private set; }

    public int BakedSources { get; private set; } = int.MinValue;

    private static float LongestEdgeOf(MeshData mesh)
    {
        var p = mesh.Positions;
        var index = mesh.Indices;
        var longest = 0f;
        for (var i = 0; i + 2 < index.Count; i += 3)
        {
            Vector3 a = p[index[i]], b = p[index[i + 1]], c = p[index[i + 2]];
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        }
        return MathF.Sqrt(longest);
    }

    /// <summary>Bakes the vertex colours again when the light or a merged material changed since the last time.</summary>
    public void BakeIfStale(in LightingValues light)
    {
        var sources = Source.SourceVersion();
        if (sources == BakedSources && light == BakedLight) return;
        GpuMesh.UpdateColors(Mesh, Source, light);
        BakedLight = light;
        BakedSources = sources;
    }
}
