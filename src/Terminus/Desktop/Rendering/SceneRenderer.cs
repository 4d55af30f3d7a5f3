using System.Numerics;
using Raylib_cs;
using Terminus.Host;
using HostMaterial = Terminus.Host.Material;
using RlMaterial = Raylib_cs.Material;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Draws the running scene from its active camera: the sky, the static geometry merged per area, the moving
/// renderers one by one, then blob shadows. What lies outside the view or beyond the quality's draw distance
/// is skipped; below full quality the 3D view is drawn at a lower resolution and scaled up.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly RenderWorld world;
    private readonly GraphicsQuality quality;
    private readonly RenderPoses poses;
    private readonly GameLog log;
    private readonly LightingShader lighting = new();
    private readonly SkyDome sky = new();
    private readonly GpuTextures textures = new();
    private readonly Dictionary<(int X, int Z), List<GpuBatch>> cells = new();
    private readonly Dictionary<(PrimitiveShape, string, Vector3, Vector2), GpuShape> shapes = new();
    private readonly List<(int X, int Z)> dirty = new();
    private readonly List<StaticBatch> built = new();
    private readonly List<Matrix4x4> shadows = new(256);
    private readonly List<VisibleBatch> visible = new();
    private readonly Mesh shadowQuad;
    private readonly Texture2D shadowTexture;
    private RlMaterial surface;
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
        surface = Raylib.LoadMaterialDefault();
        surface.Shader = lighting.Shader;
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

    /// <summary>The merged static meshes and the moving renderers' meshes, for the bare benchmark loop.</summary>
    public IEnumerable<Mesh> StaticMeshes()
    {
        foreach (var list in cells.Values)
        {
            foreach (var b in list) yield return b.Mesh;
        }
    }

    public bool TryGetShape(MeshRenderer r, out GpuShape shape)
    {
        try
        {
            shape = ShapeOf(r);
            return true;
        }
        catch (InvalidOperationException)
        {
            shape = default;
            return false;
        }
    }

    /// <summary>Brings the merged static geometry up to date with what the scene holds now.</summary>
    public void SyncStatic()
    {
        dirty.Clear();
        world.TakeDirtyCells(dirty);
        if (dirty.Count == 0) return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var merged = 0;
        foreach (var cell in dirty)
        {
            if (cells.TryGetValue(cell, out var old))
            {
                foreach (var b in old) Raylib.UnloadMesh(b.Mesh);
                cells.Remove(cell);
            }
            if (!world.StaticCells.TryGetValue(cell, out var renderers)) continue;
            built.Clear();
            StaticBatcher.Build(cell, renderers, built, log);
            merged += renderers.Count;
            var list = new List<GpuBatch>(built.Count);
            foreach (var b in built) list.Add(new GpuBatch(GpuMesh.Upload(b.Mesh), b.Material, b.MinQuality, b.Bounds));
            cells[cell] = list;
        }
        // Room for every batch to be visible at once, so that drawing never grows the list.
        var total = 0;
        foreach (var list in cells.Values) total += list.Count;
        if (visible.Capacity < total) visible.Capacity = total;
        log.Info($"Merged {merged} static renderers of {dirty.Count} areas into meshes in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms; {total} static meshes in all.");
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
        var light = SceneLightingValues.From(world.Lighting);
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

        var density = MathF.Max(MathF.Sqrt(MathF.Log(2f)) / MathF.Max(1f, light.FogHalfDistance), 1.87f / far);
        lighting.SetScene(light, view.Position, density);
        var forward = Vector3.Normalize(view.Target - view.Position);
        var frustum = Frustum.ForCamera(view.Position, forward, view.Up, view.FovY, (float)w / h, near, far);
        // Near things first, so the depth test spares the shading of everything they hide; the sky last,
        // only where nothing else was drawn.
        DrawMoving(frustum, view.Position, far, level.Shadows);
        DrawStatic(frustum, view.Position, far);
        sky.Draw(light, view.Position, far * 0.5f);
        DrawCalls++;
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

    private void DrawStatic(in Frustum frustum, Vector3 eye, float far)
    {
        visible.Clear();
        foreach (var list in cells.Values)
        {
            foreach (var b in list)
            {
                if (b.MinQuality > quality.Level) continue;
                var distance = DistanceTo(b.Bounds, eye);
                if (distance > far || !frustum.Intersects(b.Bounds)) continue;
                visible.Add(new VisibleBatch(distance, b));
            }
        }
        visible.Sort(VisibleBatch.NearestFirst);
        var identity = Matrix4x4.Identity;
        foreach (var v in visible)
        {
            Use(v.Batch.Material);
            Raylib.DrawMesh(v.Batch.Mesh, surface, identity);
            Record(v.Batch.Mesh, identity);
            DrawCalls++;
            Triangles += v.Batch.Mesh.TriangleCount;
        }
    }

    private void DrawMoving(in Frustum frustum, Vector3 eye, float far, bool withShadows)
    {
        shadows.Clear();
        var moving = world.Moving;
        for (var i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            if (r.material == null || !quality.Draws(r)) continue;
            GpuShape shape;
            try
            {
                shape = ShapeOf(r);
            }
            catch (InvalidOperationException e)
            {
                log.Warn(e.Message);
                r.material = null;
                continue;
            }
            // Bodies are drawn between their last two physics steps.
            var toWorld = poses.WorldMatrix(r.Transform);
            var centre = Vector3.Transform(shape.LocalBounds.Center, toWorld);
            var radius = (shape.LocalBounds.Size * r.Transform.LossyScale).Length() * 0.5f;
            if (Vector3.Distance(centre, eye) - radius > far || !frustum.Intersects(centre, radius)) continue;
            Use(r.material);
            Raylib.DrawMesh(shape.Mesh, surface, Matrix4x4.Transpose(toWorld));
            Record(shape.Mesh, Matrix4x4.Transpose(toWorld));
            DrawCalls++;
            Triangles += shape.Mesh.TriangleCount;
            if (withShadows && r.castsShadow) shadows.Add(ShadowMatrix(r, toWorld));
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

    private void Record(Mesh mesh, Matrix4x4 transform)
    {
        if (drawnCount == drawn.Length) Array.Resize(ref drawn, drawn.Length * 2);
        var map = surface.Maps[(int)MaterialMapIndex.Albedo];
        drawn[drawnCount++] = new DrawItem(mesh, transform, map.Texture, map.Color);
    }

    private void Use(HostMaterial m)
    {
        var map = &surface.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = textures.Get(m.MainTexture);
        map->Color = ToColor(m.Color);
        lighting.SetEmission(m.Emission);
    }

    private GpuShape ShapeOf(MeshRenderer r)
    {
        var tiled = r.metresPerTile.X > 0 && r.metresPerTile.Y > 0;
        var key = (r.shape, r.shape == PrimitiveShape.Shared ? r.meshName : "", tiled ? r.Transform.LossyScale : Vector3.Zero, r.metresPerTile);
        if (shapes.TryGetValue(key, out var shape)) return shape;
        var data = r.BuildMesh();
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
        foreach (var list in cells.Values)
        {
            foreach (var b in list) Raylib.UnloadMesh(b.Mesh);
        }
        cells.Clear();
        foreach (var s in shapes.Values) Raylib.UnloadMesh(s.Mesh);
        shapes.Clear();
        Raylib.UnloadMesh(shadowQuad);
        Raylib.UnloadTexture(shadowTexture);
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        // Only the materials' map arrays are their own; UnloadMaterial would unload shared shaders and textures.
        Raylib.MemFree(surface.Maps);
        Raylib.MemFree(shadowMaterial.Maps);
        textures.Dispose();
        sky.Dispose();
        lighting.Dispose();
    }
}
