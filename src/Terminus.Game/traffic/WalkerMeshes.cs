using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Traffic;

/// <summary>
/// A walker's figure as one mesh in three poses — standing, and the two halves of a stride with legs and arms swung
/// the opposite ways — textured from the bands of <see cref="ProceduralTextures.Person"/> (head, shirt, trousers).
/// Boxes only, so that a crowd stays cheap to draw.
/// </summary>
public static class WalkerMeshes
{
    public const string Standing = "WalkerStanding";
    public const string StrideLeft = "WalkerStrideLeft";
    public const string StrideRight = "WalkerStrideRight";

    /// <summary>How far legs swing from upright in mid-stride, radians (arms swing less).</summary>
    private const float Swing = 0.42f;

    private static readonly Vector4 Head = new(0, 0, 1, 1f / 3f);
    private static readonly Vector4 Shirt = new(0, 1f / 3f, 1, 1f / 3f);
    private static readonly Vector4 Trousers = new(0, 2f / 3f, 1, 1f / 3f);

    public static void Register(Engine engine)
    {
        var meshes = SharedMeshes.Of(engine);
        meshes.GetOrAdd(Standing, () => Build(Standing, 0f));
        meshes.GetOrAdd(StrideLeft, () => Build(StrideLeft, Swing));
        meshes.GetOrAdd(StrideRight, () => Build(StrideRight, -Swing));
    }

    private static MeshData Build(string name, float swing)
    {
        var mesh = new MeshData(name);
        // Legs hang from the hips, arms from the shoulders; each turns about its pivot.
        Limb(mesh, new Vector3(0.1f, 0.86f, 0f), new Vector3(0.15f, 0.86f, 0.2f), swing, Trousers);
        Limb(mesh, new Vector3(-0.1f, 0.86f, 0f), new Vector3(0.15f, 0.86f, 0.2f), -swing, Trousers);
        Limb(mesh, new Vector3(0.28f, 1.43f, 0f), new Vector3(0.11f, 0.6f, 0.13f), -swing * 0.7f, Shirt);
        Limb(mesh, new Vector3(-0.28f, 1.43f, 0f), new Vector3(0.11f, 0.6f, 0.13f), swing * 0.7f, Shirt);
        mesh.Append(PrimitiveMeshes.BoxPart(new Vector3(0.42f, 0.6f, 0.25f), Shirt), Matrix4x4.CreateTranslation(0f, 1.16f, 0f));
        mesh.Append(PrimitiveMeshes.BoxPart(new Vector3(0.24f, 0.27f, 0.24f), Head), Matrix4x4.CreateTranslation(0f, 1.62f, 0f));
        return mesh;
    }

    private static void Limb(MeshData mesh, Vector3 pivot, Vector3 size, float angle, Vector4 uv) =>
        mesh.Append(PrimitiveMeshes.BoxPart(size, uv),
            Matrix4x4.CreateTranslation(0f, -size.Y * 0.5f, 0f) * Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(pivot));
}
