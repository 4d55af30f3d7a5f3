using System.Numerics;

namespace Terminus.Host;

/// <summary>Where a ray first entered a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The point on the collider's surface, world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Outward normal of the face the ray went in through.</summary>
    public Vector3 Normal { get; }

    /// <summary>Metres from the ray's origin.</summary>
    public float Distance { get; }
}
