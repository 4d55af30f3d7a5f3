using System.Numerics;
using Terminus.Host;

namespace Terminus.Game;

/// <summary>Scene-building shorthand: an object with a mesh, a material and a pose in one call.</summary>
public static class Shapes
{
    /// <summary>
    /// A new object named <paramref name="name"/> drawn as <paramref name="shape"/>, <paramref name="size"/> metres
    /// (its scale), at <paramref name="position"/> turned <paramref name="yaw"/> degrees (to the left), in the
    /// parent's space when one is given. A static one must never move afterwards.
    /// </summary>
    public static MeshRenderer Add(Scene scene, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material,
        Transform? parent = null, bool isStatic = false, float yaw = 0f)
    {
        var go = scene.Create(name, parent: parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(yaw));
        go.Transform.LocalScale = size;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.shape = shape;
            r.material = material;
            r.isStatic = isStatic;
        });
    }

    public static MeshRenderer Box(Scene scene, string name, Vector3 position, Vector3 size, Material material,
        Transform? parent = null, bool isStatic = false, float yaw = 0f) =>
        Add(scene, name, PrimitiveShape.Box, position, size, material, parent, isStatic, yaw);

    /// <summary>An empty object to group others under, at <paramref name="position"/> turned <paramref name="yaw"/> degrees.</summary>
    public static GameObject Group(Scene scene, string name, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var go = scene.Create(name, parent: parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(yaw));
        return go;
    }

    /// <summary>Yaw in degrees that turns +Z toward <paramref name="direction"/> on the ground.</summary>
    public static float YawOf(Vector3 direction) => Angles.YawOf(direction);
}
