namespace Terminus.Host;

/// <summary>Static geometry of one area that shares a material and a quality threshold, merged into one mesh in world space.</summary>
public sealed record StaticBatch((int X, int Z) Cell, Material Material, int MinQuality, MeshData Mesh, Aabb Bounds);
