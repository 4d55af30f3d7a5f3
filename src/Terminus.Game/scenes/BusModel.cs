using System.Numerics;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game;

/// <summary>
/// The 12 m city bus as scene objects: body in its paint with a cream roof band, a band of windows, windscreen,
/// two doors on its right (kerb) side, six wheels that roll and steer, lights and a destination display. The
/// root stands on the ground under the middle of the bus, facing +Z; <see cref="BusWheels"/> on it turns the wheels.
/// A drivable bus also carries its rigid body, its solid body box, a trigger box 10 cm larger all round (so it
/// touches what the body is pushed against) and the <see cref="VehicleController"/>.
/// </summary>
public static class BusModel
{
    public const float Length = 12f;
    public const float Width = 2.55f;
    public const float Height = 3.1f;
    public const float WheelRadius = 0.48f;
    public const float FrontAxle = Length * 0.5f - 2.7f;
    public const float RearAxle = -Length * 0.5f + 3.4f;

    /// <summary>Metres from one side window to the next.</summary>
    public const float WindowPitch = 1.34f;

    /// <summary>Builds the bus at <paramref name="position"/> facing <paramref name="heading"/> in <paramref name="paint"/>.</summary>
    public static GameObject Build(Scene scene, Vector3 position, Vector3 heading, Rgba paint, string name = "Bus", string tag = "Player", bool drivable = true)
    {
        var body = new Material("BusPaint", paint);
        var band = new Material("BusBand", Rgba.Hex("#F1E9D6"));
        var glass = new Material("BusGlass", Rgba.Hex("#22313D"));
        var sideGlass = new Material("BusSideWindows", Rgba.White, WindowBand(paint));
        var trim = new Material("BusTrim", Rgba.Hex("#2A2C30"));
        var door = new Material("BusDoor", Rgba.Hex("#3A4E5E"));
        var tyre = new Material("Tyre", Rgba.White, ProceduralTextures.Stripes("Tread", Rgba.Hex("#1E1E20"), Rgba.Hex("#2E2E31"), 12, vertical: true));
        var hub = new Material("Hub", Rgba.Hex("#B8BCC2"));
        var headlight = new Material("Headlight", Rgba.Hex("#FFF8E6")) { Emission = 0.9f };
        var taillight = new Material("Taillight", Rgba.Hex("#D8141C")) { Emission = 0.7f };
        var display = new Material("Destination", Rgba.Hex("#FFB22E")) { Emission = 0.95f };

        var root = scene.Create(name, tag);
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(Angles.YawOf(heading)));
        var t = root.Transform;
        if (drivable)
        {
            var size = VehicleModel.CityBus.BodySize;
            var centre = new Vector3(0f, size.Y / 2f, 0f);
            root.AddComponent<Rigidbody>();
            root.AddComponent<BoxCollider>(b => { b.Center = centre; b.Size = size; });
            root.AddComponent<BoxCollider>(b => { b.Center = centre; b.Size = size + new Vector3(0.2f); b.IsTrigger = true; });
            root.AddComponent<VehicleController>();
        }

        const float floor = 0.42f, roof = Height - 0.1f;
        var bodyHeight = roof - floor;
        var shell = Shapes.Box(scene, "Body", new Vector3(0, floor + bodyHeight * 0.5f, 0), new Vector3(Width, bodyHeight, Length), body, t);
        shell.castsShadow = true;
        // A hair wider and taller than the body so the band never fights the body's faces for the same pixels.
        Shapes.Box(scene, "RoofBand", new Vector3(0, roof - 0.195f, 0), new Vector3(Width + 0.02f, 0.41f, Length + 0.02f), band, t);
        Shapes.Box(scene, "RoofUnit", new Vector3(0, roof + 0.12f, -1.5f), new Vector3(1.7f, 0.25f, 3.2f), band, t);

        // Side windows from behind the front door to the back, on both sides; the driver's window in front.
        const float windowBottom = 1.35f, windowTop = 2.55f;
        var windowHeight = windowTop - windowBottom;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (Width * 0.5f + 0.015f);
            var windows = Shapes.Box(scene, "Windows", new Vector3(x, windowBottom + windowHeight * 0.5f, -0.6f), new Vector3(0.04f, windowHeight, 9.4f), sideGlass, t);
            windows.metresPerTile = new Vector2(WindowPitch, windowHeight);
            Shapes.Box(scene, "Skirt", new Vector3(x, floor + 0.12f, 0), new Vector3(0.04f, 0.24f, Length - 0.2f), trim, t);
        }
        Shapes.Box(scene, "Windscreen", new Vector3(0, 1.85f, Length * 0.5f + 0.015f), new Vector3(Width - 0.2f, 1.5f, 0.04f), glass, t);
        Shapes.Box(scene, "RearWindow", new Vector3(0, 2.1f, -Length * 0.5f - 0.015f), new Vector3(Width - 0.5f, 0.8f, 0.04f), glass, t);
        Shapes.Box(scene, "Destination", new Vector3(0, 2.8f, Length * 0.5f + 0.02f), new Vector3(1.9f, 0.28f, 0.04f), display, t);

        // Doors on the right-hand side (−X), where the kerb is: one ahead of the front axle, one in the middle.
        var right = -(Width * 0.5f + 0.02f);
        Shapes.Box(scene, "FrontDoor", new Vector3(right, floor + 1.1f, FrontAxle + 1.55f), new Vector3(0.05f, 2.2f, 1.2f), door, t);
        Shapes.Box(scene, "MiddleDoor", new Vector3(right, floor + 1.1f, -0.9f), new Vector3(0.05f, 2.2f, 1.3f), door, t);

        var grille = new Material("BusGrille", Rgba.White, ProceduralTextures.Stripes("Grille", Rgba.Hex("#2A2C30"), Rgba.Hex("#45484D"), 6, vertical: false));
        Shapes.Box(scene, "RearGrille", new Vector3(0, 1.2f, -Length * 0.5f - 0.02f), new Vector3(1.5f, 0.6f, 0.04f), grille, t);
        var plate = new Material("Plate", Rgba.Hex("#F2D64B"));
        Shapes.Box(scene, "RearPlate", new Vector3(0, 0.78f, -Length * 0.5f - 0.02f), new Vector3(0.52f, 0.12f, 0.04f), plate, t).minQuality = 2;
        Shapes.Box(scene, "FrontPlate", new Vector3(0, 0.5f, Length * 0.5f + 0.14f), new Vector3(0.52f, 0.12f, 0.02f), plate, t).minQuality = 2;
        Shapes.Box(scene, "FrontBumper", new Vector3(0, 0.5f, Length * 0.5f + 0.06f), new Vector3(Width, 0.3f, 0.14f), trim, t);
        Shapes.Box(scene, "RearBumper", new Vector3(0, 0.5f, -Length * 0.5f - 0.06f), new Vector3(Width, 0.3f, 0.14f), trim, t);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(scene, "Headlight", new Vector3(side * 0.95f, 0.82f, Length * 0.5f + 0.03f), new Vector3(0.4f, 0.18f, 0.04f), headlight, t);
            Shapes.Box(scene, "Taillight", new Vector3(side * 1.05f, 1.0f, -Length * 0.5f - 0.03f), new Vector3(0.22f, 0.4f, 0.04f), taillight, t);
            var mirror = Shapes.Box(scene, "Mirror", new Vector3(side * (Width * 0.5f + 0.2f), 2.3f, Length * 0.5f - 0.2f), new Vector3(0.08f, 0.4f, 0.2f), trim, t);
            mirror.minQuality = 2;
        }

        var wheels = root.AddComponent<BusWheels>(w =>
        {
            w.wheelRadius = WheelRadius;
            w.wheelbase = FrontAxle - RearAxle;
        });
        // Twin tyres on the rear axle; single ones in front, which steer.
        foreach (var (z, front) in new[] { (FrontAxle, true), (RearAxle, false) })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var pivot = Shapes.Group(scene, front ? "SteerPivot" : "Axle", new Vector3(side * (Width * 0.5f - 0.2f), WheelRadius, z), parent: t);
                if (front) wheels.steering.Add(pivot.Transform);
                var spin = Shapes.Group(scene, "Wheel", Vector3.Zero, parent: pivot.Transform);
                wheels.spinning.Add(spin.Transform);
                var tyreWidth = front ? 0.32f : 0.5f;
                var tyreMesh = Shapes.Add(scene, "Tyre", PrimitiveShape.Cylinder, new Vector3(side * 0.05f, 0, 0), new Vector3(WheelRadius * 2f, tyreWidth, WheelRadius * 2f), tyre, spin.Transform);
                tyreMesh.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                // A square hub cap shows the wheel turning.
                var cap = Shapes.Box(scene, "Hub", new Vector3(side * (0.05f + tyreWidth * 0.5f + 0.01f), 0, 0), new Vector3(0.03f, 0.42f, 0.42f), hub, spin.Transform);
                cap.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
            }
        }
        return root;
    }

    /// <summary>One side window: tinted glass, lighter at the top where it mirrors the sky, and a pillar in the paint.</summary>
    private static Texture WindowBand(Rgba paint)
    {
        const int w = 64, h = 32;
        var t = new Texture("BusSideWindows", w, h);
        for (var y = 0; y < h; y++)
        {
            var glass = Rgba.Lerp(Rgba.Hex("#4A6072"), Rgba.Hex("#1C2833"), (float)y / h);
            for (var x = 0; x < w; x++) t.SetPixel(x, y, x < 5 ? paint.Shade(-0.1f) : glass);
        }
        return t;
    }
}
