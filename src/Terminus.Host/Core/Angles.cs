using System.Numerics;

namespace Terminus.Host;

/// <summary>Euler angles in degrees applied roll (Z), then pitch (X), then yaw (Y), reported in 0–360.</summary>
public static class Angles
{
    public static float ToRadians(float degrees) => degrees * (MathF.PI / 180f);

    public static float ToDegrees(float radians) => radians * (180f / MathF.PI);

    /// <summary>Wraps an angle in degrees into 0 ≤ a &lt; 360.</summary>
    public static float Wrap360(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>Wraps an angle in degrees into −180 &lt; a ≤ 180.</summary>
    public static float Wrap180(float degrees)
    {
        var a = Wrap360(degrees);
        return a > 180f ? a - 360f : a;
    }

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float pitch, float yaw, float roll = 0f) =>
        Quaternion.CreateFromYawPitchRoll(ToRadians(yaw), ToRadians(pitch), ToRadians(roll));

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var r12 = 2f * (y * z - w * x);
        float pitch, yaw, roll;
        if (MathF.Abs(r12) > 0.99999f)
        {
            // Looking straight up or down: yaw and roll share one axis, so all of it goes to yaw.
            pitch = MathF.CopySign(MathF.PI / 2f, -r12);
            var r00 = 1f - 2f * (y * y + z * z);
            var r20 = 2f * (x * z - w * y);
            yaw = MathF.Atan2(-r20, r00);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(-r12);
            yaw = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
            roll = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
        }
        return new Vector3(Wrap360(ToDegrees(pitch)), Wrap360(ToDegrees(yaw)), Wrap360(ToDegrees(roll)));
    }

    /// <summary>A rotation that points +Z along <paramref name="forward"/> with up toward world Y.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var yaw = MathF.Atan2(f.X, f.Z);
        var pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>Yaw in degrees of a direction in the ground plane: 0 along +Z, 90 along +X.</summary>
    public static float YawOf(Vector3 direction) => ToDegrees(MathF.Atan2(direction.X, direction.Z));
}
