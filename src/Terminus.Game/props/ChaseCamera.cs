using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// The driving camera. In the chase view it follows the vehicle from behind and above, easing after it so that
/// turns and stops feel smooth rather than bolted on, and swings round to look back past it while it reverses,
/// so the player sees where the tail goes. From the driver's seat it rides in the cab; looking back, it sits over
/// the back of the roof and looks down past the tail at the road behind. Wherever it goes it keeps a clear line to the vehicle: it closes
/// in before any drawn model (a wall, a tree crown, a shelter) or solid collider, and never ends inside one. A
/// hit shakes it. Runs after every frame's updates, from the pose the vehicle is drawn at.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>The vehicle to follow; with none the camera stays where it is.</summary>
    public Transform? target;

    /// <summary>Which view the camera gives.</summary>
    public DrivingView view = DrivingView.Chase;

    /// <summary>Distance behind the target along its heading, metres.</summary>
    public float distance = 14f;

    /// <summary>Height above the target's origin, metres.</summary>
    public float height = 5.6f;

    /// <summary>Height above the target's origin that the camera looks at, metres.</summary>
    public float lookHeight = 1.8f;

    /// <summary>How far ahead of the target the camera looks, metres.</summary>
    public float lookAhead = 1f;

    /// <summary>How quickly the camera closes on its place behind the target, per second (higher is stiffer).</summary>
    public float followSharpness = 5f;

    /// <summary>How quickly the camera swings round behind a turning target, per second.</summary>
    public float turnSharpness = 2.5f;

    /// <summary>How quickly it swings round to look back past a reversing target, per second.</summary>
    public float reverseSharpness = 1.4f;

    /// <summary>Fastest the chase view swings round the target, degrees per second.</summary>
    public float swingDegreesPerSecond = 90f;

    /// <summary>Slowest backward speed at which the chase view swings round to look back, km/h.</summary>
    public float reverseSwingKmh = 1.5f;

    /// <summary>Room kept between the camera and a model or wall it closes in for, metres.</summary>
    public float wallMargin = 0.6f;

    /// <summary>The driver's eye in the target's own space, metres.</summary>
    public Vector3 cockpitEye = new(0.575f, 1.95f, 4.45f);

    /// <summary>How far the driver's eye looks down, degrees.</summary>
    public float cockpitPitch = 10f;

    /// <summary>Vertical field of view from the driver's seat, degrees: wide enough to take in the dashboard.</summary>
    public float cockpitFieldOfView = 70f;

    /// <summary>The look-back view's eye in the target's own space (over the back of the roof), metres.</summary>
    public Vector3 lookBackEye = new(0f, 4.5f, -4.5f);

    /// <summary>Where the look-back view looks, in the target's own space (the road behind the tail), metres.</summary>
    public Vector3 lookBackAt = new(0f, 0f, -12f);

    /// <summary>Largest shake of a hardest hit, degrees.</summary>
    public float shakeDegrees = 2.5f;

    /// <summary>How fast a shake dies away, per second.</summary>
    public float shakeDamping = 7f;

    private VehicleController? vehicle;
    private Camera? lens;
    private float outsideFieldOfView;
    private float headingYaw;
    private float shake;
    private bool placed;

    /// <summary>How hard the camera shakes now, 0 … 1.</summary>
    public float Shaking => shake;

    /// <summary>Jumps straight to the place behind the target (after a reset or a scene start).</summary>
    public void Snap() => placed = false;

    /// <summary>Shakes the camera: <paramref name="strength"/> 1 for the hardest hit; the strongest recent shake wins.</summary>
    public void Shake(float strength) => shake = MathF.Max(shake, Math.Clamp(strength, 0f, 1f));

    protected override void AfterEveryFrame()
    {
        if (target == null || !target.GameObject.IsAlive) return;
        if (vehicle == null || !vehicle.IsAlive || vehicle.Transform != target) vehicle = target.GameObject.GetComponent<VehicleController>();
        var (at, rotation) = RenderPoses.Of(Engine).Pose(target);
        var dt = Time.DeltaTime;
        var forward = VectorMath.Flat(Vector3.Transform(Vector3.UnitZ, rotation));
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        var focus = at + Vector3.UnitY * lookHeight;
        FitLens();

        Vector3 position, lookAt;
        switch (view)
        {
            case DrivingView.Cockpit:
                Transform.Position = at + Vector3.Transform(cockpitEye, rotation);
                Transform.Rotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Angles.ToRadians(cockpitPitch));
                placed = false;
                ApplyShake();
                return;
            case DrivingView.LookBack:
                position = Clear(focus, at + Vector3.Transform(lookBackEye, rotation), forward);
                lookAt = at + Vector3.Transform(lookBackAt, rotation);
                placed = false;
                break;
            default:
                Follow(forward, dt);
                var heading = new Vector3(MathF.Sin(headingYaw), 0f, MathF.Cos(headingYaw));
                var desired = at - heading * distance + Vector3.UnitY * height;
                position = placed ? Vector3.Lerp(Transform.Position, desired, 1f - MathF.Exp(-followSharpness * dt)) : desired;
                placed = true;
                position = Clear(focus, position, heading);
                lookAt = focus + heading * lookAhead;
                break;
        }
        Transform.Position = position;
        Transform.LookAt(lookAt);
        ApplyShake();
    }

    /// <summary>The driver's seat takes in more of the cab; outside, the camera keeps its own field of view.</summary>
    private void FitLens()
    {
        if (lens == null)
        {
            lens = GameObject.GetComponent<Camera>();
            if (lens == null) return;
            outsideFieldOfView = lens.fieldOfView;
        }
        lens.fieldOfView = view == DrivingView.Cockpit ? cockpitFieldOfView : outsideFieldOfView;
    }

    /// <summary>Swings the camera's heading after the target's, or round to face back along it while it reverses.</summary>
    private void Follow(Vector3 forward, float dt)
    {
        var reversing = vehicle != null && vehicle.reverseSelected && vehicle.signedSpeed < -reverseSwingKmh;
        var wanted = MathF.Atan2(forward.X, forward.Z) + (reversing ? MathF.PI : 0f);
        if (!placed)
        {
            headingYaw = wanted;
            return;
        }
        var turn = Angles.ToRadians(Angles.Wrap180(Angles.ToDegrees(wanted - headingYaw)));
        var step = turn * (1f - MathF.Exp(-(reversing || MathF.Abs(turn) > 2f ? reverseSharpness : turnSharpness) * dt));
        var most = Angles.ToRadians(swingDegreesPerSecond) * dt;
        headingYaw += Math.Clamp(step, -most, most);
    }

    /// <summary>
    /// The nearest point to <paramref name="wanted"/> on the line from the focus that no drawn model or solid
    /// collider stands in front of. When that is so close that the camera would sit inside the vehicle, it rises
    /// over the roof instead.
    /// </summary>
    private Vector3 Clear(Vector3 focus, Vector3 wanted, Vector3 heading)
    {
        var first = Reach(focus, wanted, out var room);
        if (room >= OutOfVehicle(focus, first)) return first;
        var best = first;
        var bestRoom = room;
        // Higher and closer, then straight up: over the roof there is usually sky.
        Span<Vector3> higher = [focus - heading * (distance * 0.4f) + Vector3.UnitY * (height + 3f), focus + Vector3.UnitY * (height + 4f)];
        foreach (var candidate in higher)
        {
            var reached = Reach(focus, candidate, out var r);
            if (r >= OutOfVehicle(focus, reached)) return reached;
            if (r > bestRoom)
            {
                best = reached;
                bestRoom = r;
            }
        }
        return best;
    }

    /// <summary>How far toward <paramref name="wanted"/> the line from the focus is clear (less the margin); the point reached.</summary>
    private Vector3 Reach(Vector3 focus, Vector3 wanted, out float room)
    {
        var back = wanted - focus;
        var length = back.Length();
        room = length;
        if (length < 1e-3f) return wanted;
        var direction = back / length;
        var blocked = length;
        if (ModelBounds.Of(Engine).FirstHit(focus, wanted, target, out var modelAt)) blocked = modelAt;
        // Solid walls as well: trigger zones (stops, markers) are seen through.
        if (PhysicsWorld.Of(Engine).Raycast(focus, direction, length, out var hit, target!.GameObject) && !hit.Collider.IsTrigger)
            blocked = MathF.Min(blocked, hit.Distance);
        if (blocked >= length) return wanted;
        room = MathF.Max(0f, blocked - wallMargin);
        return focus + direction * room;
    }

    /// <summary>How far from the focus toward <paramref name="point"/> the line leaves the vehicle's own body, plus the margin.</summary>
    private float OutOfVehicle(Vector3 focus, Vector3 point)
    {
        if (vehicle == null) return 0f;
        var half = vehicle.model.BodySize / 2f;
        var local = target!.InverseTransformPoint(point);
        var from = target.InverseTransformPoint(focus);
        var d = local - from;
        var length = d.Length();
        if (length < 1e-4f) return float.MaxValue;
        // The box of the body, from the ground up; where the line from inside crosses its wall.
        var exit = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            float lo = axis == 1 ? 0f : -half[axis], hi = axis == 1 ? 2f * half.Y : half[axis];
            var v = d[axis];
            if (MathF.Abs(v) < 1e-6f) continue;
            var t = ((v > 0f ? hi : lo) - from[axis]) / v;
            exit = MathF.Min(exit, t);
        }
        return MathF.Max(0f, exit) * length + wallMargin;
    }

    private void ApplyShake()
    {
        if (shake <= 1e-3f)
        {
            shake = 0f;
            return;
        }
        var t = (float)Time.Now;
        var degrees = shakeDegrees * shake;
        // Two beating wobbles, so the shake never settles into a visible rhythm.
        var yaw = degrees * (MathF.Sin(t * 71f) * 0.6f + MathF.Sin(t * 43f + 1.3f) * 0.4f);
        var pitch = degrees * (MathF.Sin(t * 59f + 0.7f) * 0.6f + MathF.Sin(t * 37f) * 0.4f);
        Transform.Rotation = Transform.Rotation * Quaternion.CreateFromYawPitchRoll(Angles.ToRadians(yaw), Angles.ToRadians(pitch), 0f);
        shake *= MathF.Exp(-shakeDamping * Time.DeltaTime);
    }
}
