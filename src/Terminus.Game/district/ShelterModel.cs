using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.District;

/// <summary>A bus shelter's parts: roof, glass back and sides, four posts, a bench and a stop sign. Local +Z runs along the road, −X away from it.</summary>
public static class ShelterModel
{
    /// <summary>Footprint of the shelter (its roof), metres; a solid box of this size keeps the bus out.</summary>
    public static readonly Vector3 Size = new(1.8f, 2.7f, 4.2f);

    /// <summary>Builds the parts under <paramref name="shelter"/>; <paramref name="signAt"/> is where the sign's pole stands (x, z).</summary>
    public static void Build(Scene scene, Transform shelter, DistrictPalette p, Material roof, Vector2 signAt)
    {
        Shapes.Box(scene, "Roof", new Vector3(0, 2.55f, 0), new Vector3(1.8f, 0.12f, 4.2f), roof, shelter, true);
        Shapes.Box(scene, "BackGlass", new Vector3(-0.78f, 1.3f, 0), new Vector3(0.05f, 2.0f, 3.9f), p.ShelterGlass, shelter, true);
        Shapes.Box(scene, "SideGlass", new Vector3(-0.2f, 1.3f, 1.95f), new Vector3(1.1f, 2.0f, 0.05f), p.ShelterGlass, shelter, true);
        Shapes.Box(scene, "SideGlass", new Vector3(-0.2f, 1.3f, -1.95f), new Vector3(1.1f, 2.0f, 0.05f), p.ShelterGlass, shelter, true);
        foreach (var z in new[] { -2.0f, 2.0f })
        {
            Shapes.Box(scene, "Post", new Vector3(-0.8f, 1.25f, z), new Vector3(0.1f, 2.5f, 0.1f), p.ShelterFrame, shelter, true);
            Shapes.Box(scene, "Post", new Vector3(0.8f, 1.25f, z), new Vector3(0.1f, 2.5f, 0.1f), p.ShelterFrame, shelter, true);
        }
        Shapes.Box(scene, "Bench", new Vector3(-0.45f, 0.48f, 0), new Vector3(0.45f, 0.08f, 2.6f), p.Bench, shelter, true);
        Shapes.Box(scene, "SignPole", new Vector3(signAt.X, 1.5f, signAt.Y), new Vector3(0.08f, 3.0f, 0.08f), p.ShelterFrame, shelter, true);
        Shapes.Box(scene, "Sign", new Vector3(signAt.X, 2.75f, signAt.Y), new Vector3(0.06f, 0.6f, 0.6f), p.StopSign, shelter, true);
    }
}
