using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>Merged static geometry of one area and material, on the graphics card.</summary>
internal readonly record struct GpuBatch(Mesh Mesh, Terminus.Host.Material Material, int MinQuality, Aabb Bounds);
