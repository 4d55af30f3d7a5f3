using System.Diagnostics;
using Raylib_cs;
using Terminus.Desktop.Rendering;

namespace Terminus.Bench;

/// <summary>
/// The floor the game is measured against: raylib's default material and shader drawing a recorded frame's
/// meshes with their transforms, textures and tints from the same camera, and nothing else. Handing off in parts,
/// it also tells the driver to draw every few thousand triangles as the game does with its own view, so that what
/// the game gains by the driver's threads starting early shows apart from what it costs beyond its draw list.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private Material plain = Raylib.LoadMaterialDefault();
    private readonly DriverHandOff? handOff;

    public BareLoop(bool handOffInParts)
    {
        handOff = handOffInParts ? new DriverHandOff() : null;
    }

    /// <summary>Draws one recorded frame and presents it; returns its time, milliseconds.</summary>
    public double Draw(DrawListRecorder recorder, int frame)
    {
        var start = Stopwatch.GetTimestamp();
        var (view, near, far, clear) = recorder.View(frame);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        var map = &plain.Maps[(int)MaterialMapIndex.Albedo];
        foreach (ref readonly var item in recorder.Items(frame))
        {
            map->Texture = item.Texture;
            map->Color = item.Color;
            Raylib.DrawMesh(item.Mesh, plain, item.Transform);
            handOff?.Sent(item.Mesh.TriangleCount);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose()
    {
        // The map array is the material's own; the default shader and texture belong to raylib.
        Raylib.MemFree(plain.Maps);
    }
}
