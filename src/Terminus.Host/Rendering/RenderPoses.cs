using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// Where to draw things this frame. Bodies move only in the 50 Hz physics steps while the window draws at the
/// display's rate, so a body (and all it carries) is drawn between its poses before and after the last step,
/// <see cref="GameTime.StepBlend"/> of the way: no frame repeats the last one's pose and none jumps a whole step.
/// A body moved by hand since that step (a reset, a teleport) is drawn where it stands, as is everything else.
/// </summary>
public sealed class RenderPoses
{
    private readonly GameTime time;

    private RenderPoses(Engine engine) => time = engine.Time;

    public static RenderPoses Of(Engine engine) => engine.GetOrAddService(static e => new RenderPoses(e));

    /// <summary>The matrix from <paramref name="t"/>'s own space to the world as it is drawn this frame.</summary>
    public Matrix4x4 WorldMatrix(Transform t)
    {
        var toWorld = t.LocalToWorld;
        var body = Rigidbody.Carrying(t.GameObject);
        if (body == null || !TryBlend(body, out var position, out var rotation)) return toWorld;
        var bodyTransform = body.Transform;
        if (!Matrix4x4.Invert(bodyTransform.LocalToWorld, out var fromBody)) return toWorld;
        var drawn = Matrix4x4.CreateScale(bodyTransform.LocalScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return toWorld * fromBody * drawn;
    }

    /// <summary>The world position and rotation of <paramref name="t"/> as drawn this frame.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose(Transform t)
    {
        var body = Rigidbody.Carrying(t.GameObject);
        if (body == null || !TryBlend(body, out var position, out var rotation)) return (t.Position, t.Rotation);
        if (body.Transform == t) return (position, rotation);
        var m = WorldMatrix(t);
        return (m.Translation, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m)));
    }

    private bool TryBlend(Rigidbody body, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = default;
        var t = body.Transform;
        // A body under a parent, or one moved since its last step, is drawn as it stands.
        if (!body.HasStepPose || t.Parent != null || t.LocalPosition != body.StepToPosition || t.LocalRotation != body.StepToRotation) return false;
        var blend = time.StepBlend;
        position = Vector3.Lerp(body.StepFromPosition, body.StepToPosition, blend);
        rotation = Quaternion.Slerp(body.StepFromRotation, body.StepToRotation, blend);
        return true;
    }
}
