using System.Numerics;
using Raylib_cs;
using Terminus.Host;
using HostMaterial = Terminus.Host.Material;
using RlMaterial = Raylib_cs.Material;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Draws the running scene from its active camera: the static geometry merged per area with its light baked
/// in, the moving renderers one by one lit per vertex, the sky where nothing else is, then blob shadows. What
/// lies outside the view or beyond the quality's draw distance is skipped, round shapes far away are drawn with
/// fewer triangles, and below full quality the 3D view is drawn at a lower resolution and scaled up.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly RenderWorld world;
    private readonly GraphicsQuality quality;
    private readonly RenderPoses poses;
    private readonly GameLog log;
    private readonly SurfaceShader baked = SurfaceShader.Baked();
    private readonly SurfaceShader lit = SurfaceShader.Lit();
    private readonly SkyDome sky = new();
    private readonly GpuTextures textures = new();
    private readonly Dictionary<(int X, int Z), StaticCell> cells = new();
    private readonly Dictionary<(PrimitiveShape, string, Vector3, Vector2, MeshDetail), GpuShape> shapes = new();
    private readonly List<(int X, int Z)> dirty = new();
    private readonly List<StaticBatch> built = new();
    private readonly List<Matrix4x4> shadows = new(256);
    private readonly List<VisibleBatch> visible = new();
    private readonly Mesh shadowQuad;
    private readonly Texture2D shadowTexture;
    private RlMaterial bakedMaterial;
    private RlMaterial litMaterial;
    private RlMaterial shadowMaterial;
    private DrawItem[] drawn = new DrawItem[256];
    private int drawnCount;
    private RenderTexture2D target;
    private bool hasTarget;

    public SceneRenderer(Engine engine)
    {
        world = RenderWorld.Of(engine);
        quality = GraphicsQuality.Of(engine);
        poses = RenderPoses.Of(engine);
        log = engine.Log;
        bakedMaterial = Raylib.LoadMaterialDefault();
        bakedMaterial.Shader = baked.Shader;
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit.Shader;
        shadowQuad = GpuMesh.Upload(PrimitiveMeshes.Plane(Vector3.One, Vector2.Zero));
        shadowTexture = BlobShadowTexture();
        shadowMaterial = Raylib.LoadMaterialDefault();
        shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowTexture;
    }

    /// <summary>Draw calls of the last frame (meshes, sky and shadows).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame.</summary>
    public long Triangles { get; private set; }

    /// <summary>The meshes the last frame drew, in order, for the benchmark's bare loop.</summary>
    public ReadOnlySpan<DrawItem> DrawList => drawn.AsSpan(0, drawnCount);

    /// <summary>The last frame's camera, clipping distances and the colour the view was cleared to.</summary>
    public (Camera3D View, float Near, float Far, Color Clear) LastView { get; private set; }

    /// <summary>Brings the merged static geometry up to date with what the scene holds now, at the details the quality needs.</summary>
    public void SyncStatic()
    {
        dirty.Clear();
        world.TakeDirtyCells(dirty);
        if (dirty.Count == 0) return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var key in dirty)
        {
            if (cells.Remove(key, out var old)) old.Dispose();
            if (world.StaticCells.ContainsKey(key)) cells[key] = new StaticCell(key);
        }
        var level = quality.Current;
        var merged = 0;
        foreach (var key in dirty)
        {
            if (!cells.TryGetValue(key, out var cell)) continue;
            Build(cell, level.NearDetail);
            Build(cell, level.FarDetail);
            merged += world.StaticCells[key].Count;
        }
        log.Info($"Merged {merged} static renderers of {dirty.Count} areas into meshes in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms; {cells.Count} areas in all.");
    }

    private void Build(StaticCell cell, MeshDetail detail)
    {
        if (cell.Has(detail) || !world.StaticCells.TryGetValue(cell.Key, out var renderers)) return;
        built.Clear();
        StaticBatcher.Build(cell.Key, renderers, detail, built, log);
        cell.Set(detail, built);
        // Room for every batch to be visible at once, whichever detail each area shows, so that drawing never grows the list.
        var total = 0;
        foreach (var c in cells.Values) total += c.MostBatches;
        if (visible.Capacity < total) visible.Capacity = total;
    }

    /// <summary>The active camera's view as raylib takes it, or false when no camera is on.</summary>
    public bool TryGetView(out Camera3D view, out float near, out float far)
    {
        var cam = world.ActiveCamera;
        view = default;
        near = far = 0;
        if (cam == null) return false;
        var t = cam.Transform;
        var eye = t.Position;
        view = new Camera3D(eye, eye + t.Forward, t.Up, cam.fieldOfView, CameraProjection.Perspective);
        near = MathF.Max(0.01f, cam.nearClip);
        far = MathF.Max(near + 1f, MathF.Min(cam.farClip, quality.Current.DrawDistance));
        return true;
    }

    public void Draw(int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        drawnCount = 0;
        SyncStatic();
        // The record of what is drawn grows only when the scene does, never in a steady frame.
        var most = visible.Capacity + world.Moving.Count;
        if (drawn.Length < most) Array.Resize(ref drawn, most * 2);
        var light = LightingValues.From(world.Lighting);
        var horizon = ToColor(light.Horizon);
        if (!TryGetView(out var view, out var near, out var far))
        {
            Raylib.ClearBackground(horizon);
            return;
        }
        var level = quality.Current;
        var scale = Math.Clamp(level.RenderScale, 0.25f, 1f);
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        var scaled = scale < 0.999f;
        if (scaled)
        {
            EnsureTarget(w, h);
            Raylib.BeginTextureMode(target);
        }
        Raylib.ClearBackground(horizon);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        LastView = (view, near, far, horizon);
        // Everything until the shadows is opaque: without blending the driver writes pixels instead of mixing them.
        Rlgl.DisableColorBlend();

        var density = MathF.Max(MathF.Sqrt(MathF.Log(2f)) / MathF.Max(1f, light.FogHalfDistance), 1.87f / far);
        baked.SetScene(light, view.Position, density);
        lit.SetScene(light, view.Position, density);
        var forward = Vector3.Normalize(view.Target - view.Position);
        var frustum = Frustum.ForCamera(view.Position, forward, view.Up, view.FovY, (float)w / h, near, far);
        // Near things first, so the depth test spares the shading of everything they hide; the sky last,
        // only where nothing else was drawn.
        DrawMoving(frustum, view.Position, far, level);
        DrawStatic(frustum, view.Position, far, level, light);
        sky.Draw(light, view.Position, far * 0.5f);
        DrawCalls++;
        Rlgl.EnableColorBlend();
        if (level.Shadows) DrawShadows();

        Raylib.EndMode3D();
        textures.EndFrame();
        if (scaled)
        {
            Raylib.EndTextureMode();
            // Render textures come out upside down; a negative source height turns them the right way up.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
            DrawCalls++;
        }
    }

    private void DrawStatic(in Frustum frustum, Vector3 eye, float far, QualityLevel level, in LightingValues light)
    {
        visible.Clear();
        foreach (var cell in cells.Values)
        {
            var detail = level.DetailAt(cell.GroundDistance(eye));
            if (!cell.Has(detail)) Build(cell, detail);
            var batches = cell.Get(detail);
            if (batches == null) continue;
            foreach (var b in batches)
            {
                if (b.Source.MinQuality > quality.Level) continue;
                var distance = DistanceTo(b.Source.Bounds, eye);
                if (distance > far || !frustum.Intersects(b.Source.Bounds)) continue;
                visible.Add(new VisibleBatch(distance, b));
            }
        }
        visible.Sort(VisibleBatch.NearestFirst);
        var identity = Matrix4x4.Identity;
        var map = &bakedMaterial.Maps[(int)MaterialMapIndex.Albedo];
        foreach (var v in visible)
        {
            var b = v.Batch;
            b.BakeIfStale(light);
            var m = b.Source.Material;
            map->Texture = m == null ? textures.White : textures.Get(m.MainTexture);
            map->Color = m == null ? Color.White : ToColor(m.Color);
            Raylib.DrawMesh(b.Mesh, bakedMaterial, identity);
            Record(b.Mesh, identity, map->Texture, map->Color);
            DrawCalls++;
            Triangles += b.Mesh.TriangleCount;
        }
    }

    private void DrawMoving(in Frustum frustum, Vector3 eye, float far, QualityLevel level)
    {
        shadows.Clear();
        var moving = world.Moving;
        var map = &litMaterial.Maps[(int)MaterialMapIndex.Albedo];
        for (var i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            if (r.material == null || !quality.Draws(r)) continue;
            // Bodies are drawn between their last two physics steps.
            var toWorld = poses.WorldMatrix(r.Transform);
            var position = toWorld.Translation;
            var detail = level.DetailAt(Vector3.Distance(position, eye));
            GpuShape shape;
            try
            {
                shape = ShapeOf(r, detail);
            }
            catch (InvalidOperationException e)
            {
                log.Warn(e.Message);
                r.material = null;
                continue;
            }
            var centre = Vector3.Transform(shape.LocalBounds.Center, toWorld);
            var radius = (shape.LocalBounds.Size * r.Transform.LossyScale).Length() * 0.5f;
            if (Vector3.Distance(centre, eye) - radius > far || !frustum.Intersects(centre, radius)) continue;
            map->Texture = textures.Get(r.material.MainTexture);
            map->Color = ToColor(r.material.Color);
            lit.SetEmission(r.material.Emission);
            var transform = Matrix4x4.Transpose(toWorld);
            Raylib.DrawMesh(shape.Mesh, litMaterial, transform);
            Record(shape.Mesh, transform, map->Texture, map->Color);
            DrawCalls++;
            Triangles += shape.Mesh.TriangleCount;
            if (level.Shadows && r.castsShadow) shadows.Add(ShadowMatrix(r, toWorld));
        }
    }

    /// <summary>A dark disc under the object: on the ground for vehicles, at the feet for people.</summary>
    private static Matrix4x4 ShadowMatrix(MeshRenderer r, in Matrix4x4 toWorld)
    {
        var size = r.Transform.LossyScale;
        var person = r.shape == PrimitiveShape.Person;
        var footprint = person ? new Vector3(0.7f, 1f, 0.7f) * size.X : new Vector3(size.X * 1.25f, 1f, size.Z * 1.15f);
        var at = toWorld.Translation;
        var ground = person ? at.Y + 0.02f : 0.03f;
        var forward = Vector3.TransformNormal(Vector3.UnitZ, toWorld);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        return Matrix4x4.CreateScale(footprint) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at.X, ground, at.Z);
    }

    private void DrawShadows()
    {
        if (shadows.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        foreach (var m in shadows)
        {
            Raylib.DrawMesh(shadowQuad, shadowMaterial, Matrix4x4.Transpose(m));
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    private void Record(Mesh mesh, Matrix4x4 transform, Texture2D texture, Color color)
    {
        if (drawnCount == drawn.Length) Array.Resize(ref drawn, drawn.Length * 2);
        drawn[drawnCount++] = new DrawItem(mesh, transform, texture, color);
    }

    private GpuShape ShapeOf(MeshRenderer r, MeshDetail detail)
    {
        var tiled = r.metresPerTile.X > 0 && r.metresPerTile.Y > 0;
        var round = r.shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Person;
        var key = (r.shape, r.shape == PrimitiveShape.Shared ? r.meshName : "", tiled ? r.Transform.LossyScale : Vector3.Zero, r.metresPerTile, round ? detail : MeshDetail.Full);
        if (shapes.TryGetValue(key, out var shape)) return shape;
        var data = r.BuildMesh(key.Item5);
        shape = new GpuShape(GpuMesh.Upload(data), data.Bounds());
        shapes[key] = shape;
        return shape;
    }

    private void EnsureTarget(int w, int h)
    {
        if (hasTarget && target.Texture.Width == w && target.Texture.Height == h) return;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    private static float DistanceTo(Aabb box, Vector3 p) => Vector3.Distance(Vector3.Clamp(p, box.Min, box.Max), p);

    private static Color ToColor(Vector3 c) => new((byte)Math.Clamp(c.X * 255f, 0, 255), (byte)Math.Clamp(c.Y * 255f, 0, 255), (byte)Math.Clamp(c.Z * 255f, 0, 255), (byte)255);

    private static Color ToColor(Rgba c) => new((byte)Math.Clamp(c.R * 255f, 0, 255), (byte)Math.Clamp(c.G * 255f, 0, 255), (byte)Math.Clamp(c.B * 255f, 0, 255), (byte)Math.Clamp(c.A * 255f, 0, 255));

    private static Texture2D BlobShadowTexture()
    {
        const int size = 64;
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // A rounded rectangle with soft edges fits both buses and people.
                float dx = MathF.Abs((x + 0.5f) / size * 2f - 1f), dy = MathF.Abs((y + 0.5f) / size * 2f - 1f);
                var d = MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
                var a = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(0, 0, 0, (int)(a * a * 150)));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var cell in cells.Values) cell.Dispose();
        cells.Clear();
        foreach (var s in shapes.Values) Raylib.UnloadMesh(s.Mesh);
        shapes.Clear();
        Raylib.UnloadMesh(shadowQuad);
        Raylib.UnloadTexture(shadowTexture);
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        // Only the materials' map arrays are their own; UnloadMaterial would unload shared shaders and textures.
        Raylib.MemFree(bakedMaterial.Maps);
        Raylib.MemFree(litMaterial.Maps);
        Raylib.MemFree(shadowMaterial.Maps);
        textures.Dispose();
        sky.Dispose();
        lit.Dispose();
        baked.Dispose();
    }
}
