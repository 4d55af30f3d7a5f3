using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>A mesh of a moving renderer on the graphics card and its bounds in the object's own space.</summary>
internal readonly record struct GpuShape(Mesh Mesh, Aabb LocalBounds);
