using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// The static geometry of one area of a scene still loading, merged ahead at the details the quality needs,
/// with what it was merged from: when the scene starts, the window takes these batches only if the area holds
/// exactly those renderers, where they were, with the same materials.
/// </summary>
public sealed class PreparedCell
{
    private readonly MeshRenderer[] renderers;
    private readonly Matrix4x4[] placed;
    private readonly Material?[] materials;
    private readonly List<StaticBatch>?[] round = new List<StaticBatch>?[Enum.GetValues<MeshDetail>().Length];

    internal PreparedCell((int X, int Z) cell, List<MeshRenderer> renderers)
    {
        Cell = cell;
        this.renderers = renderers.ToArray();
        placed = new Matrix4x4[this.renderers.Length];
        materials = new Material?[this.renderers.Length];
        for (var i = 0; i < this.renderers.Length; i++)
        {
            var r = this.renderers[i];
            r.PreparedIn = this;
            r.PreparedIndex = i;
            placed[i] = r.Transform.LocalToWorld;
            materials[i] = r.material;
        }
    }

    public (int X, int Z) Cell { get; }

    internal IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>What looks the same at every detail (see <see cref="StaticBatcher.BuildFlat"/>).</summary>
    public IReadOnlyList<StaticBatch> Flat { get; internal set; } = [];

    /// <summary>The round shapes at <paramref name="detail"/>, or null when that detail was not prepared.</summary>
    public IReadOnlyList<StaticBatch>? Round(MeshDetail detail) => round[(int)detail];

    internal void SetRound(MeshDetail detail, List<StaticBatch> batches) => round[(int)detail] = batches;

    /// <summary>Whether the area as it is now is what was merged: the same renderers, unmoved, with the same materials.</summary>
    public bool Matches(IReadOnlyList<MeshRenderer> now)
    {
        if (now.Count != renderers.Length) return false;
        for (var i = 0; i < now.Count; i++)
        {
            var r = now[i];
            if (r.PreparedIn != this) return false;
            var k = r.PreparedIndex;
            if (r.material != materials[k] || r.Transform.LocalToWorld != placed[k]) return false;
        }
        return true;
    }
}
