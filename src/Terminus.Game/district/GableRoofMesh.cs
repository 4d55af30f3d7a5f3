using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.District;

/// <summary>A pitched roof filling the unit box above its origin: two slopes meeting in a ridge along Z, and the two gable ends.</summary>
public static class GableRoofMesh
{
    public const string Name = "GableRoof";

    public static MeshData Build()
    {
        var mesh = new MeshData(Name);
        var ridgeBack = new Vector3(0, 1, -0.5f);
        var ridgeFront = new Vector3(0, 1, 0.5f);
        // The slope facing −X, then the one facing +X, counter-clockwise seen from outside.
        var west = Vector3.Normalize(new Vector3(-1f, 0.5f, 0));
        mesh.AddQuad(new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), ridgeFront, ridgeBack, west,
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
        var east = Vector3.Normalize(new Vector3(1f, 0.5f, 0));
        mesh.AddQuad(new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), ridgeBack, ridgeFront, east,
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
        var front = mesh.AddVertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitZ, new Vector2(0, 1));
        mesh.AddVertex(ridgeFront, Vector3.UnitZ, new Vector2(0.5f, 0));
        mesh.AddVertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitZ, new Vector2(1, 1));
        mesh.AddTriangle(front + 2, front, front + 1);
        var back = mesh.AddVertex(new Vector3(-0.5f, 0, -0.5f), -Vector3.UnitZ, new Vector2(0, 1));
        mesh.AddVertex(ridgeBack, -Vector3.UnitZ, new Vector2(0.5f, 0));
        mesh.AddVertex(new Vector3(0.5f, 0, -0.5f), -Vector3.UnitZ, new Vector2(1, 1));
        mesh.AddTriangle(back + 2, back, back + 1);
        return mesh;
    }
}
