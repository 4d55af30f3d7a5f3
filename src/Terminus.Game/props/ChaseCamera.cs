using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// Follows a vehicle from behind and above, easing after it so that turns and stops feel smooth rather than
/// bolted on, and closing in when a wall stands between it and the vehicle. Runs after every frame's updates,
/// once the vehicle has moved.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>The vehicle to follow; with none the camera stays where it is.</summary>
    public Transform? target;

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

    /// <summary>Room kept between the camera and a wall it closes in for, metres.</summary>
    public float wallMargin = 0.6f;

    private Vector3 heading;
    private bool placed;

    protected override void AfterEveryFrame()
    {
        if (target == null || !target.GameObject.IsAlive) return;
        var forward = VectorMath.Flat(target.Forward);
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        var dt = Time.DeltaTime;
        if (!placed)
        {
            heading = forward;
        }
        else
        {
            var h = Vector3.Lerp(heading, forward, 1f - MathF.Exp(-turnSharpness * dt));
            heading = h.LengthSquared() > 1e-6f ? Vector3.Normalize(h) : forward;
        }
        var desired = target.Position - heading * distance + Vector3.UnitY * height;
        var position = placed ? Vector3.Lerp(Transform.Position, desired, 1f - MathF.Exp(-followSharpness * dt)) : desired;
        placed = true;
        var focus = target.Position + Vector3.UnitY * lookHeight;
        var back = position - focus;
        var length = back.Length();
        // Solid walls only: trigger zones (stops, markers) are seen through.
        if (length > 1e-3f && PhysicsWorld.Of(Engine).Raycast(focus, back / length, length, out var hit, target.GameObject)
            && !hit.Collider.IsTrigger)
        {
            position = focus + back / length * MathF.Max(1f, hit.Distance - wallMargin);
        }
        Transform.Position = position;
        Transform.LookAt(focus + heading * lookAhead);
    }

    /// <summary>Jumps straight to the place behind the target (after a reset or a scene start).</summary>
    public void Snap() => placed = false;
}
