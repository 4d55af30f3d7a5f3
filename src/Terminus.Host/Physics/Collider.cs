using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// A collision shape on an object. It takes part in physics while it is enabled on an active object: it joins
/// the engine's <see cref="PhysicsWorld"/> then and leaves it when disabled, deactivated or destroyed, which ends
/// its contacts with an exit report to both sides. A collider under a <see cref="Rigidbody"/> moves with that body;
/// any other collider is static and filed in the world's grid. A trigger reports contacts and pushes nothing.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Reports enter, stay and exit instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    public string Tag => GameObject.Tag;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>The collider's box in world space, refreshed when its object moves.</summary>
    public OrientedBox WorldBox
    {
        get
        {
            Refresh();
            return worldBox;
        }
    }

    public Bounds WorldBounds
    {
        get
        {
            Refresh();
            return worldBounds;
        }
    }

    // ---- bookkeeping of the physics world ----------------------------------------------------------------

    internal PhysicsWorld? World;
    internal int Id;
    internal Rigidbody? Body;
    internal int ContactCount;
    internal int QueryStamp;
    internal bool InGrid;
    internal bool Oversized;
    internal bool Dirty;
    internal int CellMinX, CellMaxX, CellMinZ, CellMaxZ;
    internal readonly Action MovedHandler;

    private OrientedBox worldBox;
    private Bounds worldBounds;
    private int cachedVersion = int.MinValue;
    private int shapeVersion;
    private int cachedShapeVersion = -1;

    // Made with the collider, not when it first joins the world, which may be in the middle of play.
    protected Collider() => MovedHandler = TransformMoved;

    /// <summary>The box in the object's own space, before its transform is applied.</summary>
    internal abstract OrientedBox LocalBox();

    /// <summary>The shape changed: caches refresh and a static collider is re-filed.</summary>
    protected void ShapeChanged()
    {
        shapeVersion++;
        World?.MarkMoved(this);
    }

    internal void TransformMoved() => World?.MarkMoved(this);

    private void Refresh()
    {
        var t = Transform;
        if (cachedVersion == t.Version && cachedShapeVersion == shapeVersion) return;
        cachedVersion = t.Version;
        cachedShapeVersion = shapeVersion;
        var local = LocalBox();
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        var center = t.TransformPoint(local.Center);
        worldBox = new OrientedBox(center, rotation * local.Rotation, local.HalfSize * Vector3.Abs(scale));
        worldBounds = worldBox.Bounds;
    }

    protected sealed override void OnEnabled() => PhysicsWorld.Of(Engine).Register(this);

    protected sealed override void OnDisabled() => World?.Unregister(this);
}
