using System.Numerics;
using Terminus.Host;

namespace Terminus.Tests.Support;

/// <summary>
/// Every model the window would draw, read straight from the scene's renderers and their meshes: which of them
/// holds a point. Kept apart from the game's own bounds so the two check each other.
/// </summary>
public static class DrawnModels
{
    /// <summary>The name of the first drawn model (not under <paramref name="ignore"/>) whose mesh bounds hold <paramref name="point"/>, or null.</summary>
    public static string? Holding(Engine engine, Vector3 point, Transform? ignore)
    {
        var renderers = new List<MeshRenderer>();
        engine.FindObjectsOfType(renderers);
        var bounds = new Dictionary<(PrimitiveShape, string), Aabb>();
        foreach (var r in renderers)
        {
            if (r.material == null || r.shape == PrimitiveShape.Plane || Under(r.Transform, ignore)) continue;
            var key = (r.shape, r.meshName);
            if (!bounds.TryGetValue(key, out var box)) bounds[key] = box = r.BuildMesh().Bounds();
            Matrix4x4.Invert(r.Transform.LocalToWorld, out var toLocal);
            var p = Vector3.Transform(point, toLocal);
            if (p.X > box.Min.X && p.X < box.Max.X && p.Y > box.Min.Y && p.Y < box.Max.Y && p.Z > box.Min.Z && p.Z < box.Max.Z)
                return $"{r.GameObject.Name} under {r.Transform.Parent?.GameObject.Name}";
        }
        return null;
    }

    private static bool Under(Transform t, Transform? root)
    {
        for (var p = t; p != null && root != null; p = p.Parent)
        {
            if (p == root) return true;
        }
        return false;
    }
}
