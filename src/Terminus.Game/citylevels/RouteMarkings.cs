using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.CityLevels;

/// <summary>
/// A route drawn on the road as glowing chevrons every few metres, pointing the way: one mesh for the whole route,
/// so that showing or hiding it is one object and drawing it one call.
/// </summary>
public static class RouteMarkings
{
    /// <summary>Metres between chevrons.</summary>
    public const float Spacing = 4f;

    private const float Height = 0.035f;

    /// <summary>The marking of <paramref name="route"/> as an object named <paramref name="name"/>; its mesh is shared under <paramref name="meshName"/>.</summary>
    public static GameObject Build(Scene scene, string name, string meshName, IReadOnlyList<Vector3> route, Material material, Transform parent)
    {
        SharedMeshes.Of(scene.Engine).GetOrAdd(meshName, () => Mesh(meshName, route));
        var go = scene.Create(name, parent: parent);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.shape = PrimitiveShape.Shared;
            r.meshName = meshName;
            r.material = material;
        });
        return go;
    }

    /// <summary>The chevrons along the route, skipping the first metres (under the bus) and the bay at the end.</summary>
    public static MeshData Mesh(string name, IReadOnlyList<Vector3> route)
    {
        var mesh = new MeshData(name);
        var length = 0f;
        for (var i = 0; i + 1 < route.Count; i++) length += Vector3.Distance(route[i], route[i + 1]);
        for (var s = 8f; s < length - 10f; s += Spacing)
        {
            var p = At(route, s);
            var ahead = At(route, s + 0.5f);
            var d = VectorMath.Flat(ahead - p);
            if (d.LengthSquared() < 1e-6f) continue;
            d = Vector3.Normalize(d);
            var right = Vector3.Cross(d, Vector3.UnitY);
            var tip = p + d * 0.7f;
            Arm(mesh, tip, p - d * 0.5f + right * 1.05f, 0.42f);
            Arm(mesh, tip, p - d * 0.5f - right * 1.05f, 0.42f);
        }
        return mesh;
    }

    /// <summary>A flat bar from <paramref name="a"/> to <paramref name="b"/>, <paramref name="width"/> metres wide, facing up.</summary>
    private static void Arm(MeshData mesh, Vector3 a, Vector3 b, float width)
    {
        var along = Vector3.Normalize(b - a);
        var side = Vector3.Cross(along, Vector3.UnitY) * (width * 0.5f);
        var up = new Vector3(0f, Height, 0f);
        Vector3 p0 = a - side + up, p1 = a + side + up, p2 = b + side + up, p3 = b - side + up;
        // Counter-clockwise seen from above, whichever way the bar runs.
        if (Vector3.Cross(p1 - p0, p2 - p0).Y < 0f) (p0, p1, p2, p3) = (p1, p0, p3, p2);
        mesh.AddQuad(p0, p1, p2, p3, Vector3.UnitY, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    private static Vector3 At(IReadOnlyList<Vector3> route, float s)
    {
        for (var i = 0; i + 1 < route.Count; i++)
        {
            var l = Vector3.Distance(route[i], route[i + 1]);
            if (s <= l) return Vector3.Lerp(route[i], route[i + 1], l < 1e-6f ? 0f : s / l);
            s -= l;
        }
        return route[^1];
    }
}
