using System.Numerics;

namespace Terminus.Host;

/// <summary>The steps a walking character takes: toward a point at a speed, turning about the vertical to face its way.</summary>
internal static class Walking
{
    /// <summary>Moves at most <paramref name="distance"/> toward <paramref name="target"/>; true once there.</summary>
    public static bool StepToward(Transform t, Vector3 target, float distance, float turnDegrees)
    {
        var position = t.Position;
        var way = target - position;
        var flat = new Vector3(way.X, 0f, way.Z);
        if (flat.LengthSquared() > 1e-8f) TurnToward(t, Angles.YawOf(flat), turnDegrees);
        var next = VectorMath.MoveTowards(position, target, distance);
        t.Position = next;
        return next == target;
    }

    private static void TurnToward(Transform t, float yaw, float maxDegrees)
    {
        var current = Angles.YawOf(VectorMath.Flat(t.Forward));
        var change = Math.Clamp(Angles.Wrap180(yaw - current), -maxDegrees, maxDegrees);
        if (change != 0f) t.Rotation = Angles.FromEuler(0f, current + change);
    }
}
