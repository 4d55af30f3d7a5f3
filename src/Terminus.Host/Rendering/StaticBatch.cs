using System.Runtime.CompilerServices;

namespace Terminus.Host;

/// <summary>
/// Static geometry of one area merged into one mesh in world space: everything of one texture (or, for plain
/// colours, everything untextured) that one quality level draws, at one level of detail. Its lighting is baked
/// into vertex colours from each vertex's normal and the colour and glow of the material it came from, so a
/// change of light or of a merged material's colour only bakes the colours again.
/// </summary>
public sealed class StaticBatch
{
    private readonly ushort[] vertexSource;

    internal StaticBatch((int X, int Z) cell, Material? material, int quality, MeshDetail detail, MeshData mesh,
        IReadOnlyList<Material> sources, ushort[] vertexSource)
    {
        Cell = cell;
        Material = material;
        Quality = quality;
        Detail = detail;
        Mesh = mesh;
        Sources = sources;
        this.vertexSource = vertexSource;
        Bounds = mesh.Bounds();
        LongestEdge = mesh.LongestEdge(System.Numerics.Matrix4x4.Identity);
    }

    public (int X, int Z) Cell { get; }

    /// <summary>The material whose texture and tint the whole batch is drawn with; null for merged plain colours (tint white, no texture).</summary>
    public Material? Material { get; }

    /// <summary>The quality level merged for: the renderers whose <see cref="MeshRenderer.minQuality"/> is this or less.</summary>
    public int Quality { get; }

    public MeshDetail Detail { get; }

    public MeshData Mesh { get; }

    public Aabb Bounds { get; }

    /// <summary>Metres along the longest edge of any of its triangles.</summary>
    public float LongestEdge { get; }

    /// <summary>The materials merged here; their colours and glow are in the baked colours.</summary>
    public IReadOnlyList<Material> Sources { get; }

    /// <summary>The material vertex <paramref name="vertex"/> came from.</summary>
    public Material SourceOf(int vertex) => Sources[vertexSource[vertex]];

    /// <summary>Changes whenever one of <see cref="Sources"/> changes.</summary>
    public int SourceVersion()
    {
        var h = 17;
        for (var i = 0; i < Sources.Count; i++) h = h * 31 + Sources[i].Version;
        return h;
    }

    /// <summary>Fills <paramref name="colors"/> (one R8G8B8A8 value a vertex) with the light each vertex receives under <paramref name="light"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Bake(in LightingValues light, Span<uint> colors)
    {
        var normals = Mesh.Normals;
        for (var i = 0; i < normals.Count; i++)
        {
            var source = Sources[vertexSource[i]];
            // A textured batch takes its material's colour as the tint when drawn; plain colours are baked.
            var color = Material == null ? new System.Numerics.Vector3(source.Color.R, source.Color.G, source.Color.B) : System.Numerics.Vector3.One;
            colors[i] = VertexLighting.Packed(normals[i], color, source.Emission, light);
        }
    }

    public override string ToString() => $"{Mesh} ({Material?.Name ?? "plain colours"}, quality {Quality}, {Detail})";
}
