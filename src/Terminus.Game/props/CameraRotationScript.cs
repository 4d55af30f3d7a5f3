using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// A camera that circles its target at a fixed distance and pitch, turning by itself at a steady rate so the
/// target is seen from all sides (the showroom's bus on show). It takes no input. Runs after every frame's updates.
/// </summary>
public sealed class CameraRotationScript : Behaviour
{
    /// <summary>The object the camera circles; with none the camera stays where the scene put it.</summary>
    public Transform? target;

    /// <summary>Distance from the target's position, metres.</summary>
    public float distance = 10f;

    /// <summary>Turning rate: the yaw grows by half of it, degrees per second.</summary>
    public float xSpeed = 250f;

    /// <summary>Vertical rate kept for the scene's settings; the camera does not tilt by itself.</summary>
    public float ySpeed = 120f;

    /// <summary>Lowest pitch, degrees.</summary>
    public float yMinLimit = -20f;

    /// <summary>Highest pitch, degrees.</summary>
    public float yMaxLimit = 80f;

    private float x;
    private float y;
    private bool selfTurn = true;
    private float selfTurnTime;

    /// <summary>Current yaw, degrees: it grows without bound while the camera turns.</summary>
    public float Yaw => x;

    /// <summary>Current pitch, degrees.</summary>
    public float Pitch => y;

    protected override void BeforeFirstFrame()
    {
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
    }

    protected override void AfterEveryFrame()
    {
        if (target == null || !target.GameObject.IsAlive) return;
        var dt = Time.DeltaTime;
        if (selfTurn) x += xSpeed * 0.5f * dt;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Angles.FromEuler(y, x);
        var position = target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        Transform.Rotation = rotation;
        Transform.Position = position;
        if (selfTurnTime <= 1f) selfTurnTime += dt;
        if (selfTurnTime >= 1f) selfTurn = true;
    }

    /// <summary>Brings an angle once toward −360 … 360 (one step each way) and clamps it to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        // Compared one bound at a time, so limits set the wrong way round clamp rather than fail.
        if (angle < min) return min;
        return angle > max ? max : angle;
    }
}
