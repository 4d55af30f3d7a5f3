using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Frontend;

/// <summary>
/// The menu's view of the street: stands ahead of the waiting bus and drifts slowly from one side of the street
/// to the other and back, easing in and out, always looking at the bus. It keeps within the street, so it never
/// passes through a building. Runs on real time so nothing can stall it.
/// </summary>
public sealed class MenuBackdropCamera : Behaviour
{
    /// <summary>The point looked at: the bus's position on the ground (world, metres).</summary>
    public Vector3 focus;

    /// <summary>The street's direction at the focus (the way the bus faces); the camera stands ahead along it.</summary>
    public Vector3 along = Vector3.UnitZ;

    /// <summary>Distance ahead of the focus along the street, metres.</summary>
    public float distance = 15f;

    /// <summary>Sideways offset of the middle of the drift from the focus (positive to the bus's left), metres.</summary>
    public float sideOffset = 2.2f;

    /// <summary>How far the drift reaches either side of its middle, metres.</summary>
    public float sideReach = 3.6f;

    /// <summary>Height above the focus, metres.</summary>
    public float height = 3.4f;

    /// <summary>How far the height rises and falls during the drift, metres.</summary>
    public float heightSway = 0.9f;

    /// <summary>Seconds for one drift to one side and back.</summary>
    public float period = 48f;

    /// <summary>How far the look point sits above the focus, metres.</summary>
    public float lookHeight = 1.5f;

    /// <summary>How far behind the focus the camera looks along the street, metres (frames the bus's length).</summary>
    public float lookBehind = 2.5f;

    /// <summary>How far to the bus's left of it the camera looks, metres (puts the bus off centre, clear of the menu).</summary>
    public float lookSide;

    private float seconds;

    protected override void BeforeFirstFrame() => Place();

    protected override void AfterEveryFrame()
    {
        seconds = (seconds + Time.UnscaledDeltaTime) % MathF.Max(period, 1f);
        Place();
    }

    private void Place()
    {
        var forward = VectorMath.Flat(along);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var left = Vector3.Cross(Vector3.UnitY, forward);
        var phase = seconds / MathF.Max(period, 1f) * MathF.Tau;
        var side = sideOffset + MathF.Sin(phase) * sideReach;
        var up = height + (0.5f - 0.5f * MathF.Cos(phase)) * heightSway;
        Transform.Position = focus + forward * distance + left * side + Vector3.UnitY * up;
        Transform.LookAt(focus - forward * lookBehind + left * lookSide + Vector3.UnitY * lookHeight);
    }
}
