using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>Merged static geometry on the graphics card, and the light and material colours its vertex colours were baked for.</summary>
internal sealed class GpuBatch(StaticBatch source, Mesh mesh)
{
    public StaticBatch Source { get; } = source;

    public Mesh Mesh { get; } = mesh;

    public LightingValues BakedLight { get; private set; }

    public int BakedSources { get; private set; } = int.MinValue;

    // The count of all materials' changes when this batch last looked at its own.
    private int seenChanges = int.MinValue;

    /// <summary>Bakes the vertex colours again when the light or a merged material changed since the last time.</summary>
    public void BakeIfStale(in LightingValues light)
    {
        // Most frames no material changed at all: the batch's own (tens of them) are not looked at one by one.
        var changes = Terminus.Host.Material.Changes;
        if (changes == seenChanges && light == BakedLight) return;
        seenChanges = changes;
        var sources = Source.SourceVersion();
        if (sources == BakedSources && light == BakedLight) return;
        GpuMesh.UpdateColors(Mesh, Source, light);
        BakedLight = light;
        BakedSources = sources;
    }
}
