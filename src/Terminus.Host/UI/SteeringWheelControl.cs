using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// The on-screen steering wheel: the player turns it by dragging around its centre, and it springs back to
/// straight when let go. Its steer (−1 full left … 1 full right) goes to the input state every frame. While no
/// one holds it, it shows where the bus's own wheel stands (turned by the keys, say).
/// </summary>
public sealed class SteeringWheelControl : PointerWidget
{
    private float angle;
    private float lastPointerAngle;

    /// <summary>How far the wheel turns each way, degrees; at this angle the steer is full.</summary>
    public float maxAngle = 270f;

    /// <summary>How fast the wheel returns to straight when let go, degrees per second of real time.</summary>
    public float returnSpeed = 540f;

    public SteeringWheelControl() => color = UiColor.White;

    /// <summary>The bus whose wheel this one shows while it is not held; the scene's vehicle when left empty.</summary>
    public VehicleController? vehicle;

    /// <summary>The wheel's turn as the player set it, degrees, clockwise on the screen positive.</summary>
    public float Angle => angle;

    /// <summary>The turn drawn: the player's while held, else the bus's front wheels' share of full lock, degrees clockwise.</summary>
    public float ShownAngle => IsPressed || vehicle is not { IsAlive: true } bus || bus.model.MaxSteerDegrees <= 0f
        ? angle
        : bus.steerAngle / bus.model.MaxSteerDegrees * maxAngle;

    /// <summary>Steer −1 (full left) … 1 (full right).</summary>
    public float Steer => maxAngle > 0 ? Math.Clamp(angle / maxAngle, -1f, 1f) : 0f;

    /// <summary>Turns the wheel to an angle (as a drag would); for scripts and tests.</summary>
    public void SetAngle(float degrees) => angle = Math.Clamp(degrees, -maxAngle, maxAngle);

    internal override void PointerDown(Vector2 point)
    {
        base.PointerDown(point);
        lastPointerAngle = PointerAngle(point);
    }

    internal override void PointerDrag(Vector2 point, bool over)
    {
        var now = PointerAngle(point);
        var delta = now - lastPointerAngle;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        lastPointerAngle = now;
        SetAngle(angle + delta);
    }

    protected override void BeforeFirstFrame() => vehicle ??= Engine.FindObjectOfType<VehicleController>();

    protected override void EveryFrame()
    {
        if (!IsPressed) angle = VectorMath.MoveTowards(angle, 0f, returnSpeed * Time.UnscaledDeltaTime);
        InputState.For(Engine).SetAxis(GameAxis.WheelSteer, Steer);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        angle = 0f;
        InputState.For(Engine).SetAxis(GameAxis.WheelSteer, 0f);
    }

    // Screen y grows downward, so this angle grows clockwise as seen by the player.
    private float PointerAngle(Vector2 point)
    {
        var c = Rect.Bounds.Center;
        return MathF.Atan2(point.Y - c.Y, point.X - c.X) * (180f / MathF.PI);
    }
}
