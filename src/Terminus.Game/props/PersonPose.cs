using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// Poses a low-poly person from its state machine: in the "Walk" pose, while the person is actually moving,
/// the legs and arms swing in step with the distance covered and the body bobs; standing, the limbs settle.
/// Runs after the frame's movement, so the step matches how far the person went.
/// </summary>
public sealed class PersonPose : Behaviour
{
    /// <summary>The pose of the state machine that means walking.</summary>
    public const string WalkPose = "Walk";

    /// <summary>The person's state machine.</summary>
    public StateMachine machine = null!;

    /// <summary>Hip and shoulder pivots; each limb swings about its pivot's X axis.</summary>
    public Transform leftLeg = null!, rightLeg = null!, leftArm = null!, rightArm = null!;

    /// <summary>Torso and head, which bob with the steps.</summary>
    public Transform upperBody = null!;

    /// <summary>Metres covered per full stride (two steps).</summary>
    public float stride = 1.3f;

    /// <summary>Widest swing of a leg, degrees.</summary>
    public float swingDegrees = 30f;

    private Vector3 last;
    private bool placed;
    private float phase;
    private float swing;
    private float upperBase;

    protected override void BeforeFirstFrame() => upperBase = upperBody.LocalPosition.Y;

    protected override void OnEnabled() => placed = false;

    protected override void AfterEveryFrame()
    {
        var at = Transform.Position;
        var moved = placed ? VectorMath.Flat(at - last).Length() : 0f;
        last = at;
        placed = true;
        var dt = Time.DeltaTime;
        var walking = moved > 1e-4f && machine.Pose == WalkPose;
        swing = VectorMath.MoveTowards(swing, walking ? 1f : 0f, dt * 5f);
        if (walking) phase += moved / stride * MathF.Tau;
        var angle = Angles.ToRadians(swingDegrees) * MathF.Sin(phase) * swing;
        leftLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        rightLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        leftArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle * 0.8f);
        rightArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * 0.8f);
        var p = upperBody.LocalPosition;
        upperBody.LocalPosition = new Vector3(p.X, upperBase + MathF.Abs(MathF.Sin(phase)) * 0.035f * swing, p.Z);
    }
}
