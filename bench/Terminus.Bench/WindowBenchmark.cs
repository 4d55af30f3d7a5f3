using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Terminus.Desktop;
using Terminus.Desktop.Rendering;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Bench;

/// <summary>
/// Free Ride in a 1280×720 window without vsync: frames per second at graphics quality 1, 3 and 5, then a
/// bare raylib loop drawing the very same meshes from the same camera with raylib's default material and no
/// culling, in the same run. Optionally writes a screenshot per quality level.
/// </summary>
public static class WindowBenchmark
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 6.0;
        var shots = args.Length > 1 ? args[1] : null;
        if (!WindowLoop.HasDisplay())
        {
            Console.Error.WriteLine(WindowLoop.NoDisplayMessage);
            return 2;
        }
        using var engine = new Engine(GameLog.Memory());
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.FreeRide);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.InitWindow(1280, 720, "Terminus benchmark");
        var c = CultureInfo.InvariantCulture;
        try
        {
            using var renderer = new SceneRenderer(engine);
            var quality = GraphicsQuality.Of(engine);
            var results = new Dictionary<int, (double Fps, int Draws)>();
            // The first seconds run code the JIT has not optimised yet; they would count against whichever level came first.
            Measure(3.0, () =>
            {
                engine.Frame(1f / 60f);
                renderer.Draw(1280, 720);
            }, () => 0);
            foreach (var level in new[] { 1, 3, 5 })
            {
                quality.SetQualityLevel(level);
                var (fps, draws) = Measure(seconds, () =>
                {
                    engine.Frame(1f / 60f);
                    renderer.Draw(1280, 720);
                }, () => renderer.DrawCalls);
                results[level] = (fps, draws);
                Console.WriteLine(string.Format(c, "Free Ride, quality {0} ({1}): {2:F1} fps, {3} draw calls and {4} triangles a frame",
                    level, GraphicsQuality.Levels[level].Name, fps, draws, renderer.Triangles));
                if (shots != null) Shot(renderer, Path.Combine(shots, $"free-ride-quality-{level}.png"));
            }

            quality.SetQualityLevel(5);
            renderer.Draw(1280, 720);
            if (!renderer.TryGetView(out var view, out var near, out var far)) throw new InvalidOperationException("Free Ride has no camera.");
            var meshes = new List<(Mesh Mesh, Matrix4x4 Transform)>();
            foreach (var m in renderer.StaticMeshes()) meshes.Add((m, Matrix4x4.Identity));
            foreach (var r in RenderWorld.Of(engine).Moving)
            {
                if (r.material != null && renderer.TryGetShape(r, out var shape)) meshes.Add((shape.Mesh, Matrix4x4.Transpose(r.Transform.LocalToWorld)));
            }
            var plain = Raylib.LoadMaterialDefault();
            var (bare, bareDraws) = Measure(seconds, () =>
            {
                Raylib.ClearBackground(Color.SkyBlue);
                Rlgl.SetClipPlanes(near, far);
                Raylib.BeginMode3D(view);
                foreach (var (mesh, transform) in meshes) Raylib.DrawMesh(mesh, plain, transform);
                Raylib.EndMode3D();
            }, () => meshes.Count);
            Console.WriteLine(string.Format(c, "bare raylib loop, the same {0} meshes and camera, default material, no culling: {1:F1} fps", bareDraws, bare));
            Console.WriteLine(string.Format(c, "ratio Free Ride quality 5 / bare loop: {0:F2}", results[5].Fps / bare));
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static (double Fps, int Draws) Measure(double seconds, Action frame, Func<int> draws)
    {
        for (var i = 0; i < 30; i++) Draw(frame);
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Draw(frame);
            frames++;
        }
        return (frames / clock.Elapsed.TotalSeconds, draws());
    }

    private static void Draw(Action frame)
    {
        Raylib.BeginDrawing();
        frame();
        Raylib.EndDrawing();
    }

    private static void Shot(SceneRenderer renderer, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Raylib.BeginDrawing();
        renderer.Draw(1280, 720);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }
}
