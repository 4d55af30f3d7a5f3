using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>
/// How the navigation arrow over the bus is turned toward where it shows the way: level along the ground, so it
/// points along the road and not down at it, with its face leaning toward the chase camera behind the bus — nose
/// up when the arrow points ahead, rolled toward the camera when it points across — so the camera sees an arrow's
/// outline and not a slanting bar, whichever way it points.
/// </summary>
public static class NavArrowAim
{
    /// <summary>Degrees the arrow's face leans toward the camera behind the bus.</summary>
    public const float Lean = 32f;

    /// <summary>Turns <paramref name="arrow"/> toward <paramref name="target"/>, seen from behind <paramref name="busForward"/>.</summary>
    public static void Toward(Transform arrow, Vector3 target, Vector3 busForward)
    {
        var way = Flat(target - arrow.Position);
        var behind = Flat(-busForward);
        if (way.LengthSquared() <= 0.01f || behind.LengthSquared() <= 1e-6f) return;
        arrow.Rotation = Facing(Vector3.Normalize(way), Vector3.Normalize(behind));
    }

    /// <summary>
    /// The rotation that points an arrow along <paramref name="way"/> (level) with its face leaning toward
    /// <paramref name="viewer"/> (a level direction).
    /// </summary>
    public static Quaternion Facing(Vector3 way, Vector3 viewer)
    {
        var lean = MathF.Tan(Angles.ToRadians(Lean));
        // Nose up as far as the arrow points away from the viewer (down when toward it), its heading kept.
        var forward = Vector3.Normalize(way + Vector3.UnitY * (lean * -Vector3.Dot(way, viewer)));
        var up = Vector3.UnitY + viewer * lean;
        up = Vector3.Normalize(up - forward * Vector3.Dot(up, forward));
        // The object's own axes: +Z forward, +Y up and +X = Y × Z.
        var side = Vector3.Cross(up, forward);
        var basis = new Matrix4x4(side.X, side.Y, side.Z, 0f, up.X, up.Y, up.Z, 0f, forward.X, forward.Y, forward.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
