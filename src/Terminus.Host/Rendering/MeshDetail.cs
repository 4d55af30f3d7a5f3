namespace Terminus.Host;

/// <summary>How finely round shapes are cut into triangles: full near the eye, less far away and at lower quality.</summary>
public enum MeshDetail
{
    Full,
    Medium,
    Low,
}
