namespace Terminus.Host;

/// <summary>
/// The built-in meshes. Box, cylinder (along Y) and sphere fill the unit cube centred on the object; the plane
/// is 1 × 1 in XZ facing up; the person stands on the object's origin, 1.75 m tall at scale 1.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Plane,
    Person,
    /// <summary>A mesh registered by name in <see cref="SharedMeshes"/>.</summary>
    Shared,
}
