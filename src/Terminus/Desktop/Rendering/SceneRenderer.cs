using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Terminus.Host;
using HostMaterial = Terminus.Host.Material;
using RlMaterial = Raylib_cs.Material;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Draws the running scene from its active camera: the sky over the clear, the moving renderers one by one lit
/// per vertex, the static geometry merged per area with its light baked in, then blob shadows. What
/// lies outside the view or beyond the quality's draw distance is skipped, round shapes far away are drawn with
/// fewer triangles, and below full quality the 3D view is drawn at a lower resolution and scaled up.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly RenderWorld world;
    private readonly GraphicsQuality quality;
    private readonly RenderPoses poses;
    private readonly GameLog log;
    private readonly GpuTextures textures = new();
    private readonly DriverHandOff handOff = new();
    private readonly MeshSubmitter submitter = new();
    private SceneResources? resources;
    private ShaderRehearsal? rehearsal = new();
    // The scene drawn last frame: the rehearsal waits out a scene's first frame (the splash's, the menu's, a level's).
    private Scene? drawnScene;
    private readonly Dictionary<(int X, int Z), StaticCell> cells = new();
    // Areas of a scene still loading, uploaded while it loads, for the preparation they came from.
    private readonly Dictionary<(int X, int Z), StaticCell> ahead = new();
    private StaticPreparation? aheadFor;
    private readonly Dictionary<(PrimitiveShape, string, Vector3, Vector2, MeshDetail), GpuShape> shapes = new();
    private readonly List<(int X, int Z)> dirty = new();
    // The areas a scene that just started took over unchanged from its load (see FindUnchanged).
    private readonly HashSet<(int X, int Z)> unchanged = new();
    private readonly List<StaticBatch> built = new();
    private readonly List<Matrix4x4> shadows = new(256);
    private readonly List<VisibleBatch> visible = new();
    // Every area with the box around all it draws at the quality drawn, in one flat list: a long road's many areas
    // out of reach are passed over without visiting each area's own lists (see DrawStatic).
    private readonly List<(Aabb Reach, StaticCell Cell)> reachable = new();
    // Counts changes to the areas (added, rebuilt, built at another detail); the list above is made again after one.
    private int areasChanged;
    private int reachableFor = -1, reachableAt = -1;
    private static readonly Aabb Everywhere = new(new Vector3(float.MinValue), new Vector3(float.MaxValue));
    private DrawItem[] drawn = new DrawItem[256];
    private int drawnCount;
    // This frame's longest triangle edge whose fog is worked out at the corners.
    private float vertexFogEdge;
    private RenderTexture2D target;
    private bool hasTarget;
    private readonly Engine engine;
    // The scene and quality whose moving renderers have their meshes made (see PrepareMoving).
    private Scene? movingFor;
    private int movingAtLevel = -1;

    public SceneRenderer(Engine engine)
    {
        this.engine = engine;
        world = RenderWorld.Of(engine);
        quality = GraphicsQuality.Of(engine);
        poses = RenderPoses.Of(engine);
        log = engine.Log;
        world.PreparesAhead = true;
    }

    /// <summary>The 3D view's shaders, sky and shadow, made the first time they are needed.</summary>
    private SceneResources Gpu => resources ??= new SceneResources();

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
        var preparation = world.Preparation;
        var started = preparation is { Scene.IsRunning: true };
        if (dirty.Count > 0)
        {
            areasChanged++;
            var clock = System.Diagnostics.Stopwatch.GetTimestamp();
            foreach (var key in dirty)
            {
                if (cells.Remove(key, out var old)) old.Dispose();
                if (world.StaticCells.ContainsKey(key)) cells[key] = new StaticCell(key);
            }
            var level = quality.Current;
            int merged = 0, takenOver = 0;
            var light = LightingValues.From(world.Lighting);
            if (started) FindUnchanged(preparation!);
            foreach (var key in dirty)
            {
                if (!cells.TryGetValue(key, out var cell)) continue;
                if (started && unchanged.Contains(key) && TakeOver(preparation!, cell, light))
                {
                    takenOver++;
                    continue;
                }
                Build(cell, level.NearDetail);
                Build(cell, level.FarDetail);
                merged += world.StaticCells[key].Count;
            }
            if (takenOver > 0) EnsureRoom();
            log.Info($"Static geometry of {dirty.Count} areas: {takenOver} merged while loading, {merged} renderers merged now, in {System.Diagnostics.Stopwatch.GetElapsedTime(clock).TotalMilliseconds:F0} ms; {cells.Count} areas in all.");
        }
        if (started)
        {
            // The scene has started and taken what fits; the rest is no longer needed.
            world.ForgetPreparation();
            DropAhead();
        }
    }

    /// <summary>
    /// Uploads, within a few milliseconds a frame, what a loading scene has merged so far, and paints its sky,
    /// so that its first frame finds them on the graphics card.
    /// </summary>
    private void UploadAhead()
    {
        var preparation = world.Preparation;
        if (preparation != aheadFor) DropAhead();
        if (preparation == null || preparation.Scene.IsRunning) return;
        aheadFor = preparation;
        var clock = System.Diagnostics.Stopwatch.GetTimestamp();
        Gpu.Sky.Prepare(preparation.Light);
        foreach (var (key, prepared) in preparation.Cells)
        {
            if (ahead.ContainsKey(key)) continue;
            // Textures first, each on its own clock: the first area of a level brings most of them.
            if (!UploadTextures(prepared.Flat, clock)) return;
            var cell = new StaticCell(key);
            var q = preparation.QualityIndex;
            cell.SetFlat(q, prepared.Flat, preparation.Light);
            foreach (var detail in new[] { preparation.Quality.NearDetail, preparation.Quality.FarDetail })
            {
                if (cell.Has(q, detail) || prepared.Round(detail) is not { } batches) continue;
                UploadTextures(batches, long.MaxValue);
                cell.SetRound(q, detail, batches, preparation.Light);
            }
            ahead[key] = cell;
            if (OverBudget(clock)) return;
        }
        if (preparation.IsComplete && ahead.Count == preparation.Cells.Count) preparation.Uploaded = true;
    }

    /// <summary>Uploads the batches' textures until the frame's budget is spent; false if it ran out first.</summary>
    private bool UploadTextures(IReadOnlyList<StaticBatch> batches, long clock)
    {
        foreach (var b in batches)
        {
            textures.Get(b.Material?.MainTexture);
            if (clock != long.MaxValue && OverBudget(clock)) return false;
        }
        return true;
    }

    private static bool OverBudget(long clock) =>
        System.Diagnostics.Stopwatch.GetElapsedTime(clock).TotalMilliseconds > StaticPreparation.StepMilliseconds;

    /// <summary>Gives <paramref name="cell"/> what was merged for it while loading; the caller has found the area still what was merged (see FindUnchanged).</summary>
    private bool TakeOver(StaticPreparation preparation, StaticCell cell, in LightingValues light)
    {
        if (!preparation.Cells.TryGetValue(cell.Key, out var prepared)) return false;
        if (ahead.Remove(cell.Key, out var uploaded) && aheadFor == preparation)
        {
            cells[cell.Key] = uploaded;
            cell.Dispose();
            cell = uploaded;
        }
        var q = preparation.QualityIndex;
        if (!cell.HasFlat(q)) cell.SetFlat(q, prepared.Flat, light);
        foreach (var detail in new[] { preparation.Quality.NearDetail, preparation.Quality.FarDetail })
        {
            if (!cell.Has(q, detail) && prepared.Round(detail) is { } batches) cell.SetRound(q, detail, batches, light);
        }
        return true;
    }

    /// <summary>
    /// Into <see cref="unchanged"/>: the dirty areas that are still what was merged for them while loading, looked
    /// at side by side (each area's renderers are only read, and nothing moves meanwhile).
    /// </summary>
    private void FindUnchanged(StaticPreparation preparation)
    {
        unchanged.Clear();
        var matches = new bool[dirty.Count];
        SideBySide.For(dirty.Count, i =>
        {
            var key = dirty[i];
            matches[i] = preparation.Cells.TryGetValue(key, out var prepared) && world.StaticCells.TryGetValue(key, out var now) && prepared.Matches(now);
        });
        for (var i = 0; i < dirty.Count; i++)
        {
            if (matches[i]) unchanged.Add(dirty[i]);
        }
    }

    private void DropAhead()
    {
        foreach (var cell in ahead.Values) cell.Dispose();
        ahead.Clear();
        aheadFor = null;
    }

    private void Build(StaticCell cell, MeshDetail detail)
    {
        var q = quality.Level;
        if ((cell.HasFlat(q) && cell.Has(q, detail)) || !world.StaticCells.TryGetValue(cell.Key, out var renderers)) return;
        var light = LightingValues.From(world.Lighting);
        if (!cell.HasFlat(q))
        {
            built.Clear();
            StaticBatcher.BuildFlat(cell.Key, renderers, q, built, log);
            cell.SetFlat(q, built, light);
        }
        if (!cell.Has(q, detail))
        {
            built.Clear();
            StaticBatcher.BuildRound(cell.Key, renderers, detail, q, built, log);
            cell.SetRound(q, detail, built, light);
        }
        areasChanged++;
        EnsureRoom();
    }

    /// <summary>Room for every batch to be visible at once, whichever detail each area shows, so that drawing never grows the list.</summary>
    private void EnsureRoom()
    {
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

    /// <param name="viewShown">false when the interface covers the whole window (a loading screen): the scene's
    /// geometry is still brought up to date and uploaded, but not drawn</param>
    public void Draw(int width, int height, bool viewShown = true)
    {
        DrawCalls = 0;
        Triangles = 0;
        drawnCount = 0;
        UploadAhead();
        SyncStatic();
        PrepareMoving();
        var active = engine.Scenes.Active;
        if (active == drawnScene) Rehearse(width, height);
        drawnScene = active;
        if (!viewShown) return;
        // The record of what is drawn grows only when the scene does, never in a steady frame.
        var most = visible.Capacity + world.Moving.Count;
        if (drawn.Length < most) Array.Resize(ref drawn, most * 2);
        var light = LightingValues.From(world.Lighting);
        var horizon = SkyDome.ToClear(light.Horizon);
        if (!TryGetView(out var view, out var near, out var far))
        {
            Raylib.ClearBackground(horizon);
            return;
        }
        var level = quality.Current;
        var scaled = BeginTarget(width, height, out var w, out var h);
        Raylib.ClearBackground(horizon);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        LastView = (view, near, far, horizon);
        // Everything until the shadows is opaque: without blending the driver writes pixels instead of mixing them.
        Rlgl.DisableColorBlend();

        var density = MathF.Max(MathF.Sqrt(MathF.Log(2f)) / MathF.Max(1f, light.FogHalfDistance), 1.87f / far);
        var gpu = Gpu;
        gpu.Baked.SetScene(light, view.Position, density);
        gpu.Lit.SetScene(light, view.Position, density);
        vertexFogEdge = SurfaceShader.LongestVertexFogEdge(density);
        var forward = Vector3.Normalize(view.Target - view.Position);
        var frustum = Frustum.ForCamera(view.Position, forward, view.Up, view.FovY, (float)w / h, near, far);
        // The sky first, in place of the clear: its pixels are filled in the first part handed to the driver,
        // while the rest is still being sent. Then near things first, so the depth test spares the shading of
        // everything they hide.
        handOff.BeginView();
        gpu.Sky.Draw(light, view.Position, far * 0.5f, frustum);
        DrawCalls++;
        submitter.Begin();
        DrawMoving(frustum, view.Position, far, level);
        DrawStatic(frustum, view.Position, far, level, light);
        submitter.End();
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

    /// <summary>Starts drawing into where the 3D view goes at this quality: the window, or below full resolution a smaller target.</summary>
    private bool BeginTarget(int width, int height, out int w, out int h)
    {
        var scale = Math.Clamp(quality.Current.RenderScale, 0.25f, 1f);
        w = Math.Max(1, (int)(width * scale));
        h = Math.Max(1, (int)(height * scale));
        if (scale >= 0.999f) return false;
        EnsureTarget(w, h);
        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>
    /// A step of the shaders' rehearsal (see <see cref="ShaderRehearsal"/>) in a frame that is not its scene's first (the splash
    /// is not kept waiting), into where the view draws and before the frame clears it; then the blob shadows once.
    /// </summary>
    private void Rehearse(int width, int height)
    {
        if (rehearsal == null) return;
        var scaled = BeginTarget(width, height, out _, out _);
        rehearsal.Step(Gpu, textures, LightingValues.From(world.Lighting));
        if (rehearsal.StepsLeft == 0)
        {
            shadows.Clear();
            shadows.Add(Matrix4x4.CreateTranslation(0f, -0.5f, -3f));
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Raylib.BeginScissorMode(0, 0, 1, 1);
            DrawShadows();
            Raylib.EndScissorMode();
            Raylib.EndMode3D();
            shadows.Clear();
            rehearsal.Dispose();
            rehearsal = null;
        }
        if (scaled) Raylib.EndTextureMode();
    }

    private void DrawStatic(in Frustum frustum, Vector3 eye, float far, QualityLevel level, in LightingValues light)
    {
        visible.Clear();
        var q = quality.Level;
        if (reachableFor != areasChanged || reachableAt != q) ListReachable(q, level);
        var farSquared = far * far;
        foreach (var (reach, cell) in reachable)
        {
            // Most areas of a long road lie beyond the draw distance: one test, before a detail is chosen.
            if (BeyondReach(reach, eye, farSquared)) continue;
            var detail = level.DetailAt(cell.GroundDistance(eye));
            if (!cell.HasFlat(q) || !cell.Has(q, detail)) Build(cell, detail);
            AddVisible(cell.Flat(q), cell.FlatBounds(q), frustum, eye, far);
            AddVisible(cell.Round(q, detail), cell.RoundBounds(q, detail), frustum, eye, far);
        }
        visible.Sort(VisibleBatch.ByBandAndShader);
        var identity = Matrix4x4.Identity;
        var gpu = Gpu;
        foreach (var v in visible)
        {
            var b = v.Batch;
            b.BakeIfStale(light);
            var m = b.Source.Material;
            var color = m == null ? Color.White : ToColor(m.Color);
            var shader = gpu.Baked.Pick(pixelFog: b.Source.LongestEdge > vertexFogEdge, v.SelfLit).Shader;
            submitter.Draw(b.Mesh, shader, v.Texture, color, identity);
            Record(b.Mesh, identity, v.Texture, color);
            DrawCalls++;
            Triangles += b.Mesh.TriangleCount;
            handOff.Sent(b.Mesh.TriangleCount);
        }
    }

    /// <summary>Makes <see cref="reachable"/> anew for <paramref name="q"/>.</summary>
    private void ListReachable(int q, QualityLevel level)
    {
        reachable.Clear();
        if (reachable.Capacity < cells.Count) reachable.Capacity = cells.Count * 2;
        foreach (var cell in cells.Values)
        {
            // Until both its details are built the box may not hold all the area will draw: never passed over.
            var ready = cell.HasFlat(q) && cell.Has(q, level.NearDetail) && cell.Has(q, level.FarDetail);
            reachable.Add((ready ? cell.Reach(q) : Everywhere, cell));
        }
        reachableFor = areasChanged;
        reachableAt = q;
    }

    private void AddVisible(GpuBatch[]? batches, Aabb around, in Frustum frustum, Vector3 eye, float far)
    {
        if (batches == null || batches.Length == 0 || DistanceTo(around, eye) > far || !frustum.Intersects(around)) return;
        foreach (var b in batches)
        {
            var distance = DistanceTo(b.Source.Bounds, eye);
            if (distance > far || !frustum.Intersects(b.Source.Bounds)) continue;
            var m = b.Source.Material;
            var selfLit = false;
            var texture = m == null ? textures.White : textures.Get(m.MainTexture, out selfLit);
            visible.Add(new VisibleBatch(distance, b, texture, selfLit, SurfaceShaders.IndexOf(b.Source.LongestEdge > vertexFogEdge, selfLit)));
        }
    }

    private void DrawMoving(in Frustum frustum, Vector3 eye, float far, QualityLevel level)
    {
        shadows.Clear();
        var moving = world.Moving;
        var gpu = Gpu;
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
            var texture = textures.Get(r.material.MainTexture, out var selfLit);
            var color = ToColor(r.material.Color);
            // The shape's diagonal is as long as any of its edges can be.
            var shader = gpu.Lit.Pick(pixelFog: radius * 2f > vertexFogEdge, selfLit);
            shader.SetEmission(r.material.Emission);
            var transform = Matrix4x4.Transpose(toWorld);
            submitter.Draw(shape.Mesh, shader.Shader, texture, color, transform);
            Record(shape.Mesh, transform, texture, color);
            DrawCalls++;
            Triangles += shape.Mesh.TriangleCount;
            handOff.Sent(shape.Mesh.TriangleCount);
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
        // All the discs as quads of one batch, placed here rather than by a draw call each: one call to the driver.
        Rlgl.SetTexture(Gpu.ShadowTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0f, 1f, 0f);
        foreach (var m in shadows)
        {
            // The corners and texture coordinates of the unit ground plane, in its own order.
            ShadowCorner(m, -0.5f, 0.5f, 0f, 1f);
            ShadowCorner(m, 0.5f, 0.5f, 1f, 1f);
            ShadowCorner(m, 0.5f, -0.5f, 1f, 0f);
            ShadowCorner(m, -0.5f, -0.5f, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    private static void ShadowCorner(in Matrix4x4 m, float x, float z, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, 0f, z), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void Record(Mesh mesh, Matrix4x4 transform, Texture2D texture, Color color)
    {
        if (drawnCount == drawn.Length) Array.Resize(ref drawn, drawn.Length * 2);
        drawn[drawnCount++] = new DrawItem(mesh, transform, texture, color);
    }

    /// <summary>
    /// As a scene starts (and when the quality changes): the meshes of every moving renderer it holds, hidden
    /// ones too, at both details the quality draws, and their textures, with room to record them all drawn. A
    /// walker first seen close by, or a stop's people shown as the bus arrives, then costs its frame nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PrepareMoving()
    {
        var scene = engine.Scenes.Active;
        if (scene == null || !scene.IsRunning || (scene == movingFor && quality.Level == movingAtLevel)) return;
        movingFor = scene;
        movingAtLevel = quality.Level;
        var level = quality.Current;
        var count = 0;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is not MeshRenderer { isStatic: false, material: { } material } r || r.IsDestroyed) continue;
                count++;
                try
                {
                    ShapeOf(r, level.NearDetail);
                    ShapeOf(r, level.FarDetail);
                }
                catch (InvalidOperationException)
                {
                    // Told once when it is drawn, as any mesh that cannot be made.
                    continue;
                }
                textures.Get(material.MainTexture);
            }
        }
        var most = visible.Capacity + world.Moving.Count + count;
        if (drawn.Length < most) Array.Resize(ref drawn, most * 2);
        if (shadows.Capacity < count) shadows.Capacity = count;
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

    private static bool BeyondReach(Aabb box, Vector3 p, float farSquared) =>
        box.IsEmpty || Vector3.DistanceSquared(Vector3.Clamp(p, box.Min, box.Max), p) > farSquared;

    private static Color ToColor(Rgba c) => new((byte)Math.Clamp(c.R * 255f, 0, 255), (byte)Math.Clamp(c.G * 255f, 0, 255), (byte)Math.Clamp(c.B * 255f, 0, 255), (byte)Math.Clamp(c.A * 255f, 0, 255));

    public void Dispose()
    {
        world.PreparesAhead = false;
        DropAhead();
        foreach (var cell in cells.Values) cell.Dispose();
        cells.Clear();
        foreach (var s in shapes.Values) Raylib.UnloadMesh(s.Mesh);
        shapes.Clear();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        rehearsal?.Dispose();
        textures.Dispose();
        resources?.Dispose();
    }
}
