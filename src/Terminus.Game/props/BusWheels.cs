using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// Turns the bus's wheels. With a <see cref="VehicleController"/> on the same object the wheels show its steering
/// angle and rolling; a bus moved by other means (a showroom turntable, a scripted drive) gets them from its
/// motion: every wheel rolls by the distance travelled along the heading, and the front wheels steer to the
/// angle that makes the path the body turns on (bicycle geometry: tan δ = wheelbase × turn per metre).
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

    /// <summary>The cab's steering wheel, turned about its own axis with the front wheels; none for a bus seen only from outside.</summary>
    public Transform? cabWheel;

    /// <summary>How far the cab's wheel turns from straight at full lock, degrees.</summary>
    public float cabWheelDegrees = 450f;

    private VehicleController? vehicle;
    private Vector3 lastPosition;
    private Vector3 lastForward;
    private float spin;
    private bool started;

    /// <summary>The steering angle shown now, degrees (positive to the left).</summary>
    public float SteerDegrees { get; private set; }

    /// <summary>How far the wheels have rolled, radians.</summary>
    public float SpinRadians => spin;

    protected override void BeforeFirstFrame()
    {
        vehicle = GameObject.GetComponent<VehicleController>();
        if (vehicle != null) maxSteerDegrees = vehicle.model.MaxSteerDegrees;
    }

    protected override void AfterEveryFrame()
    {
        if (vehicle != null && vehicle.IsAlive)
        {
            // The controller counts steering positive to the right; the pivots turn positive to the left.
            SteerDegrees = -vehicle.steerAngle;
            spin = Angles.ToRadians(vehicle.wheelSpinAngle);
            Pose();
            return;
        }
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
        Pose();
    }

    private void Pose()
    {
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
        foreach (var w in spinning) w.LocalRotation = roll;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(SteerDegrees));
        foreach (var s in steering) s.LocalRotation = steer;
        // Turning right is clockwise to the driver, who looks down the wheel's axis.
        if (cabWheel != null && cabWheel.GameObject.ActiveInHierarchy)
            cabWheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(SteerDegrees / maxSteerDegrees * cabWheelDegrees));
    }
}
