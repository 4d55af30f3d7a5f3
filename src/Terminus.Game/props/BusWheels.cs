using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// Turns the bus's wheels the way the bus moves: every wheel rolls by the distance its body travelled along
/// its heading, and the front wheels steer to the angle that makes the path the body is turning on
/// (bicycle geometry: tan δ = wheelbase × turn per metre).
/// </summary>
public sealed class BusWheels : Behaviour
{
    /// <summary>The objects that spin about their own X axis, one per wheel.</summary>
    public List<Transform> spinning = new();

    /// <summary>The front wheels' pivots, turned about the vertical to steer.</summary>
    public List<Transform> steering = new();

    /// <summary>Wheel radius, metres.</summary>
    public float wheelRadius = 0.48f;

    /// <summary>Distance from the front axle to the rear axle, metres.</summary>
    public float wheelbase = 5.85f;

    /// <summary>Largest steering angle either way, degrees.</summary>
    public float maxSteerDegrees = 45f;

    /// <summary>How quickly the shown steering angle follows the path, per second.</summary>
    public float steerSharpness = 8f;

    private Vector3 lastPosition;
    private Vector3 lastForward;
    private float spin;
    private bool started;

    /// <summary>The steering angle shown now, degrees (positive to the left).</summary>
    public float SteerDegrees { get; private set; }

    /// <summary>How far the wheels have rolled, radians.</summary>
    public float SpinRadians => spin;

    protected override void AfterEveryFrame()
    {
        var position = Transform.Position;
        var forward = VectorMath.Flat(Transform.Forward);
        if (!started)
        {
            lastPosition = position;
            lastForward = forward;
            started = true;
            return;
        }
        var travelled = Vector3.Dot(position - lastPosition, forward);
        spin += travelled / wheelRadius;
        if (MathF.Abs(travelled) > 1e-4f)
        {
            var turned = MathF.Atan2(Vector3.Cross(lastForward, forward).Y, Vector3.Dot(lastForward, forward));
            // A positive turn about +Y is to the left; so is a positive steering angle.
            var target = Angles.ToDegrees(MathF.Atan(wheelbase * turned / travelled));
            target = Math.Clamp(target, -maxSteerDegrees, maxSteerDegrees);
            SteerDegrees += (target - SteerDegrees) * (1f - MathF.Exp(-steerSharpness * Time.DeltaTime));
        }
        lastPosition = position;
        lastForward = forward;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
        foreach (var w in spinning) w.LocalRotation = roll;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(SteerDegrees));
        foreach (var s in steering) s.LocalRotation = steer;
    }
}
