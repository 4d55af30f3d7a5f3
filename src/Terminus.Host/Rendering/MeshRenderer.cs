using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// Draws its object as a mesh with a material. A static renderer promises that its object never moves, so
/// the window merges it with its neighbours into a few large meshes when the scene starts.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>Which built-in mesh to draw; <see cref="PrimitiveShape.Shared"/> draws <see cref="meshName"/>.</summary>
    public PrimitiveShape shape = PrimitiveShape.Box;

    /// <summary>Name of a mesh in <see cref="SharedMeshes"/>, used when <see cref="shape"/> is Shared.</summary>
    public string meshName = "";

    /// <summary>The shared material; null draws nothing.</summary>
    public Material? material;

    /// <summary>The object never moves: merged with other static geometry of its area.</summary>
    public bool isStatic;

    /// <summary>A soft dark disc is drawn on the ground beneath it (vehicles, people) when shadows are on.</summary>
    public bool castsShadow;

    /// <summary>Metres of surface per repeat of the texture (across, up); zero stretches it once over each face.</summary>
    public Vector2 metresPerTile;

    /// <summary>Lowest graphics quality level (0–5) at which it is drawn: small details start at higher levels.</summary>
    public int minQuality;

    /// <summary>The world this renderer registered with while enabled.</summary>
    internal RenderWorld? World { get; private set; }

    /// <summary>Static cell it was filed under, fixed when it registered.</summary>
    internal (int X, int Z) Cell { get; set; }

    /// <summary>The area of a loading scene it was merged ahead in, and its place there.</summary>
    internal PreparedCell? PreparedIn { get; set; }

    internal int PreparedIndex { get; set; }

    /// <summary>The mesh in the object's own space, texture coordinates fitted to its present size; round built-in shapes at <paramref name="detail"/>.</summary>
    public MeshData BuildMesh(MeshDetail detail = MeshDetail.Full)
    {
        if (shape == PrimitiveShape.Shared)
        {
            return SharedMeshes.Of(Engine).Get(meshName)
                ?? throw new InvalidOperationException($"'{GameObject.Name}' asks for the shared mesh '{meshName}', which is not registered.");
        }
        return PrimitiveMeshes.Build(shape, Transform.LossyScale, metresPerTile, detail);
    }

    protected override void OnEnabled()
    {
        World = RenderWorld.Of(Engine);
        World.Add(this);
    }

    protected override void OnDisabled()
    {
        World?.Remove(this);
        World = null;
    }
}
