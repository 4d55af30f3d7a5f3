namespace Terminus.Game.Traffic;

/// <summary>
/// The car-following rule every traffic vehicle drives by, in town and on the country road (the intelligent-driver
/// model): brisk on a clear way, easing into a queue, and coming to rest briskly at a line or a crossing.
/// </summary>
public static class FollowingModel
{
    /// <summary>The braking term: (wanted gap / gap)², the share of the vehicle's pull it costs.</summary>
    public static float Pressure(float speed, float otherSpeed, float gap, float standing, float accel, float headway, float braking)
    {
        var wanted = standing + MathF.Max(0f, speed * headway + speed * (speed - otherSpeed) / (2f * MathF.Sqrt(accel * braking)));
        var r = wanted / MathF.Max(gap, 0.05f);
        return r * r;
    }

    /// <summary>
    /// The speed after one step of <paramref name="dt"/> seconds under the strongest pressure met; with a line or a
    /// crossing <paramref name="stop"/> metres ahead, no faster than stops short of it (the model alone would creep
    /// the last metre).
    /// </summary>
    public static float NextSpeed(float speed, float desired, float pressure, float accel, float stop, float dt, float braking, float hardBraking)
    {
        var ratio = desired > 0.01f ? speed / desired : 2f;
        var a = MathF.Max(accel * (1f - ratio * ratio * ratio * ratio - pressure), -hardBraking);
        speed = MathF.Max(0f, speed + a * dt);
        if (stop < float.MaxValue) speed = MathF.Min(speed, MathF.Sqrt(2f * braking * MathF.Max(0f, stop - 0.2f)));
        return speed;
    }
}
