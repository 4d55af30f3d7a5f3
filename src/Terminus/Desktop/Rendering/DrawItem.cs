using System.Numerics;
using Raylib_cs;

namespace Terminus.Desktop.Rendering;

/// <summary>One mesh the 3D view drew this frame: its model matrix in raylib's layout, its texture and tint.</summary>
internal readonly record struct DrawItem(Mesh Mesh, Matrix4x4 Transform, Texture2D Texture, Color Color);
