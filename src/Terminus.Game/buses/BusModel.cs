using System.Numerics;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game.Buses;

/// <summary>
/// Any of the garage's buses as scene objects, drawn from its <see cref="BusShape"/>: the body in its shared paint
/// with a roof band, bands of windows, windscreen, doors on its right (kerb) side, wheels that roll and steer
/// (a tag axle's wheels turned by <see cref="ExtraRearWheelsRotator"/>), lights, a destination display and, on a
/// coach, luggage hatches. The root stands on the ground under the middle of the bus, facing +Z;
/// <see cref="BusWheels"/> on it turns the wheels. A drivable bus also carries its rigid body, its solid body box,
/// a trigger box 10 cm larger all round (so it touches what the body is pushed against) and the
/// <see cref="VehicleController"/> with the bus's own physics and settings before any upgrade.
/// </summary>
public static class BusModel
{
    /// <summary>Bus <paramref name="number"/> (1–3) in its shared paint for the run (<see cref="BusPaints"/>).</summary>
    public static GameObject Build(Scene scene, int number, Vector3 position, Vector3 heading, string name = "Bus", bool drivable = true)
    {
        var paints = BusPaints.Of(scene.Engine);
        return Build(scene, BusTypes.All[number - 1], paints.Body(number), paints.SideWindows(number), position, heading, name, drivable: drivable);
    }

    /// <summary>Builds <paramref name="type"/> at <paramref name="position"/> facing <paramref name="heading"/>, its body in <paramref name="paint"/>.</summary>
    public static GameObject Build(Scene scene, BusType type, Material paint, Texture sideWindows, Vector3 position, Vector3 heading,
        string name = "Bus", string tag = "Player", bool drivable = true)
    {
        var s = type.Shape;
        var band = new Material($"Bus{type.Number}Roof", s.Roof);
        var glass = new Material("BusGlass", Rgba.Hex("#22313D"));
        var windowGlass = new Material("BusSideWindows", Rgba.White, sideWindows);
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
            var size = type.Model.BodySize;
            var centre = new Vector3(0f, size.Y / 2f, 0f);
            root.AddComponent<Rigidbody>();
            root.AddComponent<BoxCollider>(b => { b.Center = centre; b.Size = size; });
            root.AddComponent<BoxCollider>(b => { b.Center = centre; b.Size = size + new Vector3(0.2f); b.IsTrigger = true; });
            root.AddComponent<VehicleController>(v =>
            {
                v.model = type.Model;
                v.maxSpeed = type.Model.MaxSpeedSetting;
                v.engineTorque = type.Model.EngineTorqueSetting;
                v.brakeTorque = type.Model.BrakeTorqueSetting;
            });
        }

        float length = s.Length, width = s.Width, floor = s.Floor, roof = BusPaints.BodyTop(s);
        var bodyHeight = roof - floor;
        var shell = Shapes.Box(scene, "Body", new Vector3(0, floor + bodyHeight * 0.5f, 0), new Vector3(width, bodyHeight, length), paint, t);
        shell.castsShadow = true;
        // A hair wider and taller than the body so the band never fights the body's faces for the same pixels.
        Shapes.Box(scene, "RoofBand", new Vector3(0, roof - s.RoofBand * 0.5f + 0.005f, 0), new Vector3(width + 0.02f, s.RoofBand + 0.01f, length + 0.02f), band, t);
        foreach (var (z, unitLength, unitHeight, unitWidth) in s.RoofUnits)
            Shapes.Box(scene, "RoofUnit", new Vector3(0, roof + unitHeight * 0.5f, z), new Vector3(unitWidth, unitHeight, unitLength), band, t);

        // Side windows on both sides, a skirt along the bottom, and a coach's luggage hatches between its axles.
        var windowHeight = s.WindowTop - s.WindowBottom;
        var windowLength = s.WindowTo - s.WindowFrom;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (width * 0.5f + 0.015f);
            var windows = Shapes.Box(scene, "Windows", new Vector3(x, s.WindowBottom + windowHeight * 0.5f, (s.WindowFrom + s.WindowTo) * 0.5f),
                new Vector3(0.04f, windowHeight, windowLength), windowGlass, t);
            windows.metresPerTile = new Vector2(s.WindowPitch, windowHeight);
            foreach (var (from, to) in SkirtRuns(s))
                Shapes.Box(scene, "Skirt", new Vector3(x, floor + 0.12f, (from + to) * 0.5f), new Vector3(0.04f, 0.24f, to - from), trim, t);
            if (s.LuggageHatches) Hatches(scene, s, x, trim, t);
        }
        var screenHeight = s.WindscreenTop - s.WindscreenBottom;
        var windscreen = Shapes.Box(scene, "Windscreen", new Vector3(0, s.WindscreenBottom + screenHeight * 0.5f, length * 0.5f + 0.015f), new Vector3(width - 0.2f, screenHeight, 0.04f), glass, t);
        var rearBottom = s.WindowBottom + 0.35f;
        var rearTop = s.WindowTop - 0.05f;
        Shapes.Box(scene, "RearWindow", new Vector3(0, (rearBottom + rearTop) * 0.5f, -length * 0.5f - 0.015f), new Vector3(width - 0.5f, rearTop - rearBottom, 0.04f), windowGlass, t);
        var destination = Shapes.Box(scene, "Destination", new Vector3(0, (s.WindscreenTop + roof) * 0.5f, length * 0.5f + 0.02f), new Vector3(1.9f, 0.28f, 0.04f), display, t);

        // Doors on the right-hand side (−X), where the kerb is.
        var right = -(width * 0.5f + 0.02f);
        var doorBottom = MathF.Min(floor, 0.45f);
        var doorTop = MathF.Min(floor + 2.2f, s.WindowTop + 0.05f);
        for (var i = 0; i < s.Doors.Count; i++)
        {
            var (z, doorWidth) = s.Doors[i];
            Shapes.Box(scene, i == 0 ? "FrontDoor" : "Door", new Vector3(right, (doorBottom + doorTop) * 0.5f, z), new Vector3(0.05f, doorTop - doorBottom, doorWidth), door, t);
        }

        var grille = new Material("BusGrille", Rgba.White, ProceduralTextures.Stripes("Grille", Rgba.Hex("#2A2C30"), Rgba.Hex("#45484D"), 6, vertical: false));
        Shapes.Box(scene, "RearGrille", new Vector3(0, floor + 0.78f, -length * 0.5f - 0.02f), new Vector3(1.5f, 0.6f, 0.04f), grille, t);
        var plate = new Material("Plate", Rgba.Hex("#F2D64B"));
        var bumper = floor + 0.08f;
        Shapes.Box(scene, "RearPlate", new Vector3(0, bumper + 0.28f, -length * 0.5f - 0.02f), new Vector3(0.52f, 0.12f, 0.04f), plate, t).minQuality = 2;
        Shapes.Box(scene, "FrontPlate", new Vector3(0, bumper, length * 0.5f + 0.14f), new Vector3(0.52f, 0.12f, 0.02f), plate, t).minQuality = 2;
        Shapes.Box(scene, "FrontBumper", new Vector3(0, bumper, length * 0.5f + 0.06f), new Vector3(width, 0.3f, 0.14f), trim, t);
        Shapes.Box(scene, "RearBumper", new Vector3(0, bumper, -length * 0.5f - 0.06f), new Vector3(width, 0.3f, 0.14f), trim, t);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(scene, "Headlight", new Vector3(side * 0.95f, floor + 0.4f, length * 0.5f + 0.03f), new Vector3(0.4f, 0.18f, 0.04f), headlight, t);
            Shapes.Box(scene, "Taillight", new Vector3(side * 1.05f, floor + 0.58f, -length * 0.5f - 0.03f), new Vector3(0.22f, 0.4f, 0.04f), taillight, t);
            var mirror = Shapes.Box(scene, "Mirror", new Vector3(side * (width * 0.5f + 0.2f), s.WindscreenTop - 0.3f, length * 0.5f - 0.2f), new Vector3(0.08f, 0.4f, 0.2f), trim, t);
            mirror.minQuality = 2;
        }

        Wheels(scene, root, s, tyre, hub);
        if (drivable) BusCockpit.Build(scene, root, s, [windscreen.GameObject, destination.GameObject]);
        return root;
    }

    /// <summary>
    /// Single steering wheels in front, twin tyres on the driven axle, single ones on a tag axle. The driven and
    /// front wheels turn with <see cref="BusWheels"/>; a tag axle's with <see cref="ExtraRearWheelsRotator"/>.
    /// </summary>
    private static void Wheels(Scene scene, GameObject root, BusShape s, Material tyre, Material hub)
    {
        var t = root.Transform;
        var wheels = root.AddComponent<BusWheels>(w =>
        {
            w.wheelRadius = s.WheelRadius;
            w.wheelbase = s.Wheelbase;
        });
        var extra = new List<GameObject>();
        var axles = new List<(float Z, bool Front, bool Twin)> { (s.FrontAxleZ, true, false) };
        for (var i = 0; i < s.RearAxles.Count; i++) axles.Add((s.RearAxleZ(i), false, i == 0));
        foreach (var (z, front, twin) in axles)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var pivot = Shapes.Group(scene, front ? "SteerPivot" : "Axle", new Vector3(side * (s.Width * 0.5f - 0.2f), s.WheelRadius, z), parent: t);
                if (front) wheels.steering.Add(pivot.Transform);
                var spin = Shapes.Group(scene, "Wheel", Vector3.Zero, parent: pivot.Transform);
                if (front || twin) wheels.spinning.Add(spin.Transform);
                else extra.Add(spin);
                var tyreWidth = twin ? 0.5f : 0.32f;
                var tyreMesh = Shapes.Add(scene, "Tyre", PrimitiveShape.Cylinder, new Vector3(side * 0.05f, 0, 0), new Vector3(s.WheelRadius * 2f, tyreWidth, s.WheelRadius * 2f), tyre, spin.Transform);
                tyreMesh.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                // A square hub cap shows the wheel turning.
                var cap = Shapes.Box(scene, "Hub", new Vector3(side * (0.05f + tyreWidth * 0.5f + 0.01f), 0, 0), new Vector3(0.03f, s.WheelRadius * 0.88f, s.WheelRadius * 0.88f), hub, spin.Transform);
                cap.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
            }
        }
        if (extra.Count > 0) root.AddComponent<ExtraRearWheelsRotator>(r => r.extraWheels = extra);
    }

    /// <summary>
    /// The stretches of the skirt along a side, from the rear to the front: it stops short of each wheel, so the
    /// wheels stand clear in their arches instead of behind a band (and their hub caps never share its face).
    /// </summary>
    internal static List<(float From, float To)> SkirtRuns(BusShape s)
    {
        const float Clearance = 0.08f;
        var arches = new List<(float From, float To)> { (s.FrontAxleZ - s.WheelRadius - Clearance, s.FrontAxleZ + s.WheelRadius + Clearance) };
        for (var i = 0; i < s.RearAxles.Count; i++) arches.Add((s.RearAxleZ(i) - s.WheelRadius - Clearance, s.RearAxleZ(i) + s.WheelRadius + Clearance));
        arches.Sort();
        var runs = new List<(float From, float To)>();
        var at = -s.Length * 0.5f + 0.1f;
        var end = s.Length * 0.5f - 0.1f;
        foreach (var (from, to) in arches)
        {
            if (from > at + 0.05f) runs.Add((at, MathF.Min(from, end)));
            at = MathF.Max(at, to);
        }
        if (end > at + 0.05f) runs.Add((at, end));
        return runs;
    }

    /// <summary>
    /// The seams of three hatch doors on one side between the front and the driven axle: thin dark lines over the
    /// paint, so the livery runs on across the hatches.
    /// </summary>
    private static void Hatches(Scene scene, BusShape s, float x, Material trim, Transform parent)
    {
        var from = s.RearAxleZ(0) + s.WheelRadius + 0.45f;
        var to = s.FrontAxleZ - s.WheelRadius - 0.45f;
        const int count = 3;
        var pitch = (to - from) / count;
        var bottom = s.Floor + 0.26f;
        var top = s.WindowBottom - 0.35f;
        var seamX = x + MathF.Sign(x) * 0.005f;
        for (var i = 0; i <= count; i++)
            Shapes.Box(scene, "HatchSeam", new Vector3(seamX, (bottom + top) * 0.5f, from + pitch * i), new Vector3(0.03f, top - bottom, 0.05f), trim, parent).minQuality = 1;
        Shapes.Box(scene, "HatchSeam", new Vector3(seamX, top, (from + to) * 0.5f), new Vector3(0.03f, 0.05f, to - from), trim, parent).minQuality = 1;
    }
}
