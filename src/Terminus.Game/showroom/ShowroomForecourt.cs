using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Showroom;

/// <summary>
/// The garage's forecourt on a bright afternoon: paving, a turntable in the middle where the bus on show stands,
/// the depot behind it with its doors open onto a lit hall, hedges, trees and lamps around. The lamps' glowing
/// heads are one group that the scene switches on as it starts.
/// </summary>
public static class ShowroomForecourt
{
    /// <summary>Height of the turntable's deck, metres: the buses on show stand on it.</summary>
    public const float Deck = 0.16f;

    /// <summary>Builds the forecourt; returns the group of lamp heads (hidden until the scene switches it on).</summary>
    public static GameObject Build(Scene scene)
    {
        var root = scene.Create("Forecourt").Transform;
        var paving = new Material("ForecourtPaving", Rgba.White, ProceduralTextures.Paving("ForecourtPaving", Rgba.Hex("#CFC8BB"), Rgba.Hex("#A9A195"), 4, 7));
        var ground = Shapes.Add(scene, "Paving", PrimitiveShape.Plane, Vector3.Zero, new Vector3(120f, 1f, 120f), paving, root, isStatic: true);
        ground.metresPerTile = new Vector2(4f, 4f);

        var rim = new Material("TurntableRim", Rgba.White, ProceduralTextures.Stripes("TurntableRim", Rgba.Hex("#F5A524"), Rgba.Hex("#2A2C30"), 24, vertical: true));
        var deck = new Material("TurntableDeck", Rgba.White, ProceduralTextures.Speckle("TurntableDeck", Rgba.Hex("#4B525C"), 0.05f, 3));
        Shapes.Add(scene, "TurntableRim", PrimitiveShape.Cylinder, new Vector3(0, Deck * 0.5f - 0.01f, 0), new Vector3(19.2f, Deck - 0.02f, 19.2f), rim, root, isStatic: true);
        Shapes.Add(scene, "TurntableDeck", PrimitiveShape.Cylinder, new Vector3(0, Deck * 0.5f, 0), new Vector3(18.4f, Deck, 18.4f), deck, root, isStatic: true);

        Depot(scene, root);
        Hedges(scene, root);
        Trees(scene, root);
        return Lamps(scene, root);
    }

    /// <summary>The depot across the back: cladding, a roof edge, three open doors onto a lit hall with a bus inside.</summary>
    private static void Depot(Scene scene, Transform root)
    {
        var cladding = new Material("DepotCladding", Rgba.White, ProceduralTextures.Stripes("DepotCladding", Rgba.Hex("#DADDE2"), Rgba.Hex("#C4C8CF"), 16, vertical: true));
        var roof = new Material("DepotRoof", Rgba.Hex("#3B4656"));
        var band = new Material("DepotBand", Rgba.Hex("#F5A524"));
        var hall = new Material("DepotHall", Rgba.White, DoorView()) { Emission = 0.45f };
        var frame = new Material("DepotDoorFrame", Rgba.Hex("#2A2C30"));
        const float z = 30f, width = 54f, height = 11f, depth = 14f;
        var wall = Shapes.Box(scene, "Depot", new Vector3(0, height * 0.5f, z + depth * 0.5f), new Vector3(width, height, depth), cladding, root, isStatic: true);
        wall.metresPerTile = new Vector2(6f, height);
        Shapes.Box(scene, "DepotRoof", new Vector3(0, height + 0.3f, z + depth * 0.5f), new Vector3(width + 1f, 0.6f, depth + 1f), roof, root, isStatic: true);
        Shapes.Box(scene, "DepotBand", new Vector3(0, height - 1.2f, z - 0.03f), new Vector3(width, 1.1f, 0.06f), band, root, isStatic: true);
        foreach (var x in new[] { -16f, 0f, 16f })
        {
            Shapes.Box(scene, "DepotDoor", new Vector3(x, 2.9f, z - 0.02f), new Vector3(7.5f, 5.8f, 0.05f), hall, root, isStatic: true);
            Shapes.Box(scene, "DoorLintel", new Vector3(x, 5.95f, z - 0.05f), new Vector3(8.1f, 0.3f, 0.1f), frame, root, isStatic: true);
            foreach (var side in new[] { -1f, 1f })
                Shapes.Box(scene, "DoorPost", new Vector3(x + side * 3.9f, 2.95f, z - 0.05f), new Vector3(0.3f, 5.9f, 0.1f), frame, root, isStatic: true);
        }
    }

    /// <summary>An open door: the shutter rolled up into its top third, the hall's lamps and back wall behind, the floor.</summary>
    private static Texture DoorView()
    {
        const int w = 32, h = 64;
        var t = new Texture("DepotDoorView", w, h);
        for (var y = 0; y < h; y++)
        {
            var share = (float)y / h;
            Rgba row = share switch
            {
                < 0.3f => (y / 2) % 2 == 0 ? Rgba.Hex("#9EA4AD") : Rgba.Hex("#848A93"),
                < 0.36f => Rgba.Hex("#FFF6DE"),
                < 0.85f => Rgba.Lerp(Rgba.Hex("#E9DDC2"), Rgba.Hex("#B9AC92"), (share - 0.36f) / 0.49f),
                _ => Rgba.Hex("#6F6A62"),
            };
            for (var x = 0; x < w; x++) t.SetPixel(x, y, row);
        }
        return t;
    }

    private static void Hedges(Scene scene, Transform root)
    {
        var hedge = new Material("Hedge", Rgba.White, ProceduralTextures.Speckle("Hedge", Rgba.Hex("#4E7F3A"), 0.18f, 11));
        var kerb = new Material("HedgeKerb", Rgba.Hex("#B9B2A6"));
        foreach (var (at, size) in new[]
                 {
                     (new Vector3(-34f, 0, 0), new Vector3(1.6f, 1.4f, 60f)),
                     (new Vector3(34f, 0, 0), new Vector3(1.6f, 1.4f, 60f)),
                     (new Vector3(-18f, 0, -30f), new Vector3(30f, 1.4f, 1.6f)),
                     (new Vector3(18f, 0, -30f), new Vector3(30f, 1.4f, 1.6f)),
                 })
        {
            Shapes.Box(scene, "HedgeKerb", at + new Vector3(0, 0.1f, 0), size with { Y = 0.2f } + new Vector3(0.4f, 0, 0.4f), kerb, root, isStatic: true);
            Shapes.Box(scene, "Hedge", at + new Vector3(0, 0.2f + size.Y * 0.5f, 0), size, hedge, root, isStatic: true);
        }
    }

    private static void Trees(Scene scene, Transform root)
    {
        var bark = new Material("Bark", Rgba.Hex("#6B4F36"));
        var leaves = new Material("Leaves", Rgba.White, ProceduralTextures.Speckle("Leaves", Rgba.Hex("#3F7A34"), 0.2f, 5));
        for (var i = 0; i < 10; i++)
        {
            var side = i < 5 ? -1f : 1f;
            var at = new Vector3(side * 38f, 0, -24f + (i % 5) * 12f);
            var size = 1f + (i * 7 % 3) * 0.15f;
            Shapes.Add(scene, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0, 1.6f * size, 0), new Vector3(0.45f, 3.2f * size, 0.45f), bark, root, isStatic: true);
            Shapes.Add(scene, "Crown", PrimitiveShape.Sphere, at + new Vector3(0, 4.4f * size, 0), new Vector3(4.2f, 3.6f, 4.2f) * size, leaves, root, isStatic: true);
        }
    }

    /// <summary>Lamp posts around the turntable; their glowing heads are grouped so the scene can switch them as dressing.</summary>
    private static GameObject Lamps(Scene scene, Transform root)
    {
        var post = new Material("LampPost", Rgba.Hex("#3B4656"));
        var glow = new Material("LampHead", Rgba.Hex("#FFF1C9")) { Emission = 1f };
        var heads = scene.Create("LampHeads", parent: root);
        for (var i = 0; i < 6; i++)
        {
            var angle = MathF.PI * 2f * (i + 0.5f) / 6f;
            var at = new Vector3(MathF.Sin(angle) * 15f, 0, MathF.Cos(angle) * 15f);
            Shapes.Add(scene, "LampPost", PrimitiveShape.Cylinder, at + new Vector3(0, 2.5f, 0), new Vector3(0.22f, 5f, 0.22f), post, root, isStatic: true);
            Shapes.Box(scene, "LampHead", at + new Vector3(0, 5.1f, 0), new Vector3(0.7f, 0.3f, 0.7f), glow, heads.Transform);
        }
        heads.SetActive(false);
        return heads;
    }
}
