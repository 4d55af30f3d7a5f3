using System.Numerics;

namespace Terminus.Host;

/// <summary>A box-shaped collider: a centre and a size in the object's own space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's own space, metres.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full size of the box along the object's own axes, metres (before the object's scale).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override OrientedBox LocalBox() => new(center, Quaternion.Identity, size * 0.5f);
}
