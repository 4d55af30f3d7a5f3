using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.District;

/// <summary>A pyramid filling the unit box above its origin: four slopes meeting at a point (a tower's roof).</summary>
public static class PyramidRoofMesh
{
    public const string Name = "PyramidRoof";

    public static MeshData Build()
    {
        var mesh = new MeshData(Name);
        var apex = new Vector3(0, 1, 0);
        Vector3[] corners = [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)];
        for (var i = 0; i < 4; i++)
        {
            Vector3 a = corners[i], b = corners[(i + 1) % 4];
            var mid = (a + b) * 0.5f;
            var outward = Vector3.Normalize(mid with { Y = 0 });
            var normal = Vector3.Normalize(outward + new Vector3(0, 0.5f, 0));
            // Counter-clockwise seen from outside: (b − a) × (apex − a) points out.
            if (Vector3.Dot(Vector3.Cross(b - a, apex - a), normal) < 0) (a, b) = (b, a);
            var k = mesh.AddVertex(a, normal, new Vector2(0, 1));
            mesh.AddVertex(b, normal, new Vector2(1, 1));
            mesh.AddVertex(apex, normal, new Vector2(0.5f, 0));
            mesh.AddTriangle(k, k + 1, k + 2);
        }
        return mesh;
    }
}
