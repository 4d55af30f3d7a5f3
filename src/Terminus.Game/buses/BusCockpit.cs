using System.Numerics;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game.Buses;

/// <summary>
/// The cab seen from the driver's seat, on the left behind the windscreen: the dashboard with its instruments,
/// a steering wheel that turns with the front wheels (through <see cref="BusWheels"/>), the windscreen pillars
/// and header, and the panels of the cab's sides. It is built hidden; <see cref="BusCab"/> on the bus says
/// where it is and what of the outside to hide while the camera sits there.
/// </summary>
public static class BusCockpit
{
    /// <summary>Steering-wheel rim segments: enough that the rim reads as round.</summary>
    private const int RimSegments = 12;

    public static BusCab Build(Scene scene, GameObject root, BusShape s, IEnumerable<GameObject> outsideParts)
    {
        var dash = new Material("CabDash", Rgba.Hex("#2B2F35"));
        var panel = new Material("CabPanel", Rgba.Hex("#C9CCD0"));
        var frame = new Material("CabFrame", Rgba.Hex("#3A3E44"));
        var rim = new Material("CabWheel", Rgba.Hex("#17191C"));
        var dial = new Material("CabDial", Rgba.Hex("#E8F1FF")) { Emission = 0.6f };
        var needle = new Material("CabNeedle", Rgba.Hex("#FF7A1A")) { Emission = 0.8f };

        var cab = Shapes.Group(scene, "Cockpit", Vector3.Zero, parent: root.Transform);
        var t = cab.Transform;
        float front = s.Length * 0.5f, half = s.Width * 0.5f, screen = s.WindscreenBottom;
        var eye = new Vector3(half - 0.7f, MathF.Max(screen + 0.85f, s.Floor + 1.5f), front - 1.55f);

        // The dashboard's top just covers the windscreen's lower edge; the instruments stand on it before the driver.
        var top = screen + 0.1f;
        Shapes.Box(scene, "Dashboard", new Vector3(0f, top - 0.25f, front - 0.5f), new Vector3(s.Width - 0.16f, 0.5f, 1f), dash, t);
        var faceAt = new Vector3(eye.X, top + 0.1f, front - 1.02f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Angles.ToRadians(-30f));
        Shapes.Box(scene, "Instruments", faceAt + new Vector3(0f, 0f, 0.1f), new Vector3(0.8f, 0.24f, 0.22f), dash, t).Transform.LocalRotation = tilt;
        foreach (var side in new[] { -0.19f, 0.19f })
        {
            var at = faceAt + new Vector3(side, 0.01f, -0.02f);
            Shapes.Add(scene, "Dial", PrimitiveShape.Cylinder, at, new Vector3(0.19f, 0.02f, 0.19f), dial, t)
                .Transform.LocalRotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Angles.ToRadians(-90f));
            Shapes.Box(scene, "Needle", at + new Vector3(0f, 0.005f, -0.015f), new Vector3(0.014f, 0.07f, 0.012f), needle, t)
                .Transform.LocalRotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side > 0 ? 0.7f : -0.4f);
        }

        // The wheel lies back toward the driver, as a bus's does: its axis leans 35° from the vertical.
        var wheel = Shapes.Group(scene, "SteeringWheel", new Vector3(eye.X, eye.Y - 0.58f, eye.Z + 0.66f), parent: t).Transform;
        wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Angles.ToRadians(-35f));
        var turning = Shapes.Group(scene, "WheelRim", Vector3.Zero, parent: wheel).Transform;
        const float radius = 0.26f;
        for (var i = 0; i < RimSegments; i++)
        {
            var a = 2f * MathF.PI * i / RimSegments;
            var piece = Shapes.Box(scene, "Rim", new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius),
                new Vector3(0.045f, 0.045f, 2f * MathF.PI * radius / RimSegments + 0.02f), rim, turning);
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
        }
        foreach (var a in new[] { 0f, 180f, 270f })
        {
            var r = Angles.ToRadians(a);
            var spoke = Shapes.Box(scene, "Spoke", new Vector3(MathF.Cos(r) * radius * 0.5f, 0f, MathF.Sin(r) * radius * 0.5f), new Vector3(0.04f, 0.03f, radius), frame, turning);
            spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -r + MathF.PI / 2f);
        }
        Shapes.Add(scene, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.11f, 0.05f, 0.11f), frame, turning);
        Shapes.Add(scene, "Column", PrimitiveShape.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(0.07f, 0.6f, 0.07f), frame, wheel);

        // The windscreen's frame: pillars at its sides and a header over it.
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(scene, "Pillar", new Vector3(side * (half - 0.07f), (screen + s.WindscreenTop) * 0.5f, front - 0.1f),
                new Vector3(0.14f, s.WindscreenTop - screen, 0.12f), frame, t);
            // The cab's sides ahead of the passenger windows: a panel under the window line and one over it.
            var x = side * (half - 0.035f);
            var along = front - s.WindowTo;
            Shapes.Box(scene, "CabSide", new Vector3(x, (s.Floor + s.WindowBottom) * 0.5f, (front + s.WindowTo) * 0.5f), new Vector3(0.04f, s.WindowBottom - s.Floor, along), panel, t);
            Shapes.Box(scene, "CabSide", new Vector3(x, (s.WindowTop + s.Height) * 0.5f, (front + s.WindowTo) * 0.5f), new Vector3(0.04f, s.Height - s.WindowTop, along), panel, t);
        }
        Shapes.Box(scene, "Header", new Vector3(0f, s.WindscreenTop + 0.12f, front - 0.1f), new Vector3(s.Width - 0.1f, 0.24f, 0.16f), frame, t);
        Shapes.Box(scene, "CabCeiling", new Vector3(0f, s.Height - 0.14f, (front + s.WindowTo) * 0.5f), new Vector3(s.Width - 0.1f, 0.04f, front - s.WindowTo), panel, t);
        cab.SetActive(false);

        var wheels = root.GetComponent<BusWheels>();
        if (wheels != null) wheels.cabWheel = turning;
        return root.AddComponent<BusCab>(c =>
        {
            c.interior = cab;
            c.outsideParts = outsideParts.ToList();
            c.eye = eye;
        });
    }
}
