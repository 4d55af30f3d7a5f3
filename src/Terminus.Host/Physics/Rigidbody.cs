using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// Makes an object a moving body: its colliders (on it and its children) travel with it, are tested each physics
/// step against the static colliders and each other, and solid ones are pushed out of static solid colliders.
/// The body moves where its driver asks through <see cref="MoveTo"/>; the world stops it at obstacles on the way
/// and takes the speed into them out of <see cref="Velocity"/>.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private RigidbodyConstraints constraints;

    /// <summary>Locked motions; <see cref="RigidbodyConstraints.FreezeAll"/> holds the body still until released with None.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (IsPositionFrozen) Velocity = Vector3.Zero;
        }
    }

    public bool IsPositionFrozen => (constraints & RigidbodyConstraints.FreezePosition) != 0;

    public bool IsRotationFrozen => (constraints & RigidbodyConstraints.FreezeRotation) != 0;

    /// <summary>
    /// Moved only by its driver, straight to the pose it asks for: no obstacle stops it, and the bodies that are not
    /// kinematic are pushed out of its solid colliders as out of a wall (traffic the bus can run into).
    /// </summary>
    public bool IsKinematic { get; set; }

    /// <summary>World velocity, m/s: set by the body's driver, reduced by the world when the body hits something.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>How many pushes out of solid obstacles the last physics step needed (0: a clean step).</summary>
    public int SolidContacts { get; internal set; }

    /// <summary>The hardest the body ran into a solid obstacle in the last physics step: its speed into it, m/s (0: no hit).</summary>
    public float ImpactSpeed { get; internal set; }

    /// <summary>
    /// Asks to move the body to this pose during the next physics step, stopped by solid obstacles on the way.
    /// Writing the transform directly instead places the body there at once (obstacles still push it out).
    /// </summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        HasPendingMove = true;
        PendingPosition = position;
        PendingRotation = rotation;
    }

    // ---- bookkeeping of the physics world ----------------------------------------------------------------

    internal PhysicsWorld? World;
    internal int Id;
    internal bool Leaving;
    internal readonly List<Collider> Colliders = new();
    internal bool HasPendingMove;

    // Where the last physics step took the body from and to, for drawing it between the two.
    internal Vector3 StepFromPosition, StepToPosition;
    internal Quaternion StepFromRotation = Quaternion.Identity, StepToRotation = Quaternion.Identity;
    internal bool HasStepPose;
    internal Vector3 PendingPosition;
    internal Quaternion PendingRotation;

    /// <summary>The body that carries colliders of <paramref name="go"/>: the nearest enabled one on it or above it.</summary>
    internal static Rigidbody? Carrying(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && body.Enabled && !body.IsDestroyed && !body.Leaving) return body;
            }
        }
        return null;
    }

    protected override void OnEnabled() => PhysicsWorld.Of(Engine).RegisterBody(this);

    protected override void OnDisabled() => World?.UnregisterBody(this);
}
