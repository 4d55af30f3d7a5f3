using System.Numerics;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The sky: a dome around the eye shading from the horizon's haze to the zenith's blue, with a soft glow toward
/// the sun and the sun's disc. The haze, the blue and the glow change slowly across the sky, so they are worked
/// out once per lighting at the dome's corners and blended between them: a sky pixel only takes its colour, with
/// no texture to read. The rings crowd toward the horizon, where the blue rises fastest. Only the sun's sharp
/// disc is worked out per pixel, in a small patch around it added over the dome. Below the horizon the sky is
/// the haze the view is cleared to unless a low sun's glow reaches under it, so below the horizon the dome is drawn
/// only where that glow shows: every pixel the dome covers costs its shading, hidden or not. It is drawn first, without
/// depth test, and the view drawn over it: a sky pixel is then written once and never tested against depth, and
/// the driver fills the sky while the rest of the view is still being sent.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    private const string DomeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragColor;
        void main()
        {
            fragColor = vertexColor.rgb;
            // On the far plane, so that no clipping distance cuts into it.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    private const string DomeFragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, 1.0);
        }
        """;

    private const string SunVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragDirection;
        void main()
        {
            fragDirection = vertexPosition;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    // Added to the dome's colour; the framebuffer's clamp is the clamp of the sum.
    private const string SunFragment = """
        #version 330
        in vec3 fragDirection;
        uniform vec3 towardSun;
        uniform vec3 sunColor;
        uniform float lowestY;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(fragDirection);
            float s = max(dot(d, towardSun), 0.0);
            finalColor = vec4(sunColor * (pow(s, 900.0) * 1.2 * step(lowestY, d.y)), 1.0);
        }
        """;

    // The dome reaches at most this far below the horizon, so no gap shows under buildings' far edges.
    private const float LowestDegrees = -20f;
    private const int Segments = 48;
    // Ring elevations from the zenith down to the horizon, closer together where the blue rises fastest, and on down to the lowest.
    private static readonly float[] AboveDegrees = [90f, 75f, 60f, 48f, 38f, 30f, 23f, 17f, 12f, 8f, 5f, 3f, 1.5f, 0.5f, 0f];
    private static readonly float[] BelowDegrees = [-3f, -8f, -14f, LowestDegrees];
    // The disc fades below half a colour step within this angle of the sun's centre (pow(cos θ, 900) · 1.2 < 0.5 / 255).
    private const float SunPatchDegrees = 7.5f;
    // How far the patch's corners lie from the sun's direction on the unit dome (2 sin(atan(√2 tan 7.5°) / 2) ≈ 0.18).
    private const float SunPatchReach = 0.2f;
    private Vector3 sunCentre;

    private readonly Shader domeShader, sunShader;
    private readonly int towardSunLocation, sunColorLocation, lowestLocation;
    // The dome down to the lowest ring; its triangles above the horizon come first, then those below that the glow tints.
    private Mesh dome;
    private int shownTriangles;
    private Mesh sunPatch;
    private bool hasSunPatch;
    // Whether the sun's disc may show below the horizon: the sun is low, or its glow tints the dome there.
    private bool glowBelow;
    private bool sunShows;
    private Raylib_cs.Material domeMaterial, sunMaterial;
    private bool painted;
    private LightingValues paintedFor;

    public SkyDome()
    {
        domeShader = Raylib.LoadShaderFromMemory(DomeVertex, DomeFragment);
        sunShader = Raylib.LoadShaderFromMemory(SunVertex, SunFragment);
        if (domeShader.Id == 0 || sunShader.Id == 0) throw new InvalidOperationException("The sky shader did not compile; the log of the graphics driver says why.");
        towardSunLocation = Raylib.GetShaderLocation(sunShader, "towardSun");
        sunColorLocation = Raylib.GetShaderLocation(sunShader, "sunColor");
        lowestLocation = Raylib.GetShaderLocation(sunShader, "lowestY");
        dome = GpuMesh.UploadBaked(DomeMesh(AboveDegrees.Length + BelowDegrees.Length));
        shownTriangles = AboveTriangles;
        domeMaterial = Raylib.LoadMaterialDefault();
        domeMaterial.Shader = domeShader;
        sunMaterial = Raylib.LoadMaterialDefault();
        sunMaterial.Shader = sunShader;
    }

    /// <summary>Works the sky out for <paramref name="light"/> now, if it is not worked out for it already (a level loading).</summary>
    public void Prepare(in LightingValues light)
    {
        if (!painted || paintedFor != light) Paint(light);
    }

    /// <summary>Draws the sky over the whole view, before anything else inside the 3D view, with blending off: what is drawn next covers it.</summary>
    public void Draw(in LightingValues light, Vector3 eye, float radius, in Frustum frustum)
    {
        Prepare(light);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye));
        var shown = dome;
        shown.TriangleCount = shownTriangles;
        Raylib.DrawMesh(shown, domeMaterial, model);
        // The sun's patch, with its switch of shader and blending, only when it is in view.
        if (sunShows && frustum.Intersects(eye + sunCentre * radius, radius * SunPatchReach))
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.EnableColorBlend();
            Raylib.DrawMesh(sunPatch, sunMaterial, model);
            Rlgl.DisableColorBlend();
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>The colour of the sky looking along <paramref name="d"/> (unit length) without the sun's disc: the haze, the blue and the glow.</summary>
    public static Vector3 HazeToward(Vector3 d, in LightingValues light)
    {
        var up = MathF.Max(d.Y, 0f);
        var colour = Vector3.Lerp(light.Horizon, light.Zenith, MathF.Pow(up, 0.55f));
        var s = MathF.Max(Vector3.Dot(d, light.TowardSun), 0f);
        colour += light.Sun * (MathF.Pow(s, 12f) * 0.18f);
        return Vector3.Clamp(colour, Vector3.Zero, Vector3.One);
    }

    private void Paint(in LightingValues light)
    {
        var clear = ToClear(light.Horizon);
        // A sun this low shows part of its disc below the horizon.
        glowBelow = light.TowardSun.LengthSquared() > 1e-6f && Vector3.Normalize(light.TowardSun).Y < MathF.Sin(SunPatchDegrees * MathF.PI / 180f);
        var colors = new Span<uint>(dome.Colors, dome.VertexCount);
        for (var i = 0; i < dome.VertexCount; i++)
        {
            var d = new Vector3(dome.Vertices[i * 3], dome.Vertices[i * 3 + 1], dome.Vertices[i * 3 + 2]);
            var c = HazeToward(d, light);
            byte r = (byte)(c.X * 255f + 0.5f), g = (byte)(c.Y * 255f + 0.5f), b = (byte)(c.Z * 255f + 0.5f);
            colors[i] = (uint)(r | g << 8 | b << 16 | 255 << 24);
        }
        Raylib.UpdateMeshBuffer(dome, ColorBuffer, dome.Colors, dome.VertexCount * 4, 0);
        var tinted = OrderBelow(colors, clear);
        shownTriangles = AboveTriangles + tinted;
        if (tinted > 0) glowBelow = true;
        PlaceSun(light);
        painted = true;
        paintedFor = light;
    }

    /// <summary>Index of the vertex colours among raylib's mesh buffers.</summary>
    private const int ColorBuffer = 3;

    /// <summary>Index of the triangles' corners among raylib's mesh buffers.</summary>
    private const int IndexBuffer = 6;

    // The dome's triangles between the rings above the horizon (see DomeMesh): they come first and are always drawn.
    private static readonly int AboveTriangles = (AboveDegrees.Length - 1) * Segments * 2;

    /// <summary>
    /// Puts the triangles below the horizon that the glow tints (a corner more than a colour step from the haze the
    /// view is cleared to) right after those above, the others after them, and sends the new order to the graphics
    /// card; returns how many are tinted. An untinted triangle would only cover the clear with its own colour.
    /// </summary>
    private int OrderBelow(ReadOnlySpan<uint> colors, Color clear)
    {
        var indices = new Span<ushort>(dome.Indices, dome.TriangleCount * 3);
        var at = AboveTriangles * 3;
        var tinted = 0;
        // Twice over the same triangles: the tinted ones in the first pass, the rest in the second.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var j = AboveDegrees.Length - 1; j + 1 < AboveDegrees.Length + BelowDegrees.Length; j++)
            {
                for (var i = 0; i < Segments; i++)
                {
                    var (a, b, c, d) = QuadCorners(j, i);
                    if (Tinted(colors, clear, a, b, c) == (pass == 0)) at = Put(indices, at, a, c, b);
                    if (Tinted(colors, clear, b, c, d) == (pass == 0)) at = Put(indices, at, b, c, d);
                }
            }
            if (pass == 0) tinted = at / 3 - AboveTriangles;
        }
        Raylib.UpdateMeshBuffer(dome, IndexBuffer, dome.Indices, dome.TriangleCount * 3 * sizeof(ushort), 0);
        return tinted;
    }

    private static int Put(Span<ushort> indices, int at, int a, int b, int c)
    {
        indices[at] = (ushort)a;
        indices[at + 1] = (ushort)b;
        indices[at + 2] = (ushort)c;
        return at + 3;
    }

    private static bool Tinted(ReadOnlySpan<uint> colors, Color clear, int a, int b, int c) =>
        Differs(colors[a], clear) || Differs(colors[b], clear) || Differs(colors[c], clear);

    private static bool Differs(uint rgba, Color clear) =>
        Math.Abs((int)(rgba & 0xff) - clear.R) > 1 || Math.Abs((int)(rgba >> 8 & 0xff) - clear.G) > 1 || Math.Abs((int)(rgba >> 16 & 0xff) - clear.B) > 1;

    /// <summary>The corners of the quad between ring <paramref name="j"/> and the next, at segment <paramref name="i"/>: a, b on the ring, c, d on the next.</summary>
    private static (int A, int B, int C, int D) QuadCorners(int j, int i)
    {
        var row = Segments + 1;
        int a = j * row + i, c = a + row;
        return (a, a + 1, c, c + 1);
    }

    /// <summary>A square patch of the dome around the sun's direction, where its disc shows; none when the sun gives no light.</summary>
    private void PlaceSun(in LightingValues light)
    {
        if (hasSunPatch) Raylib.UnloadMesh(sunPatch);
        hasSunPatch = false;
        var toward = light.TowardSun;
        sunShows = toward.LengthSquared() > 1e-6f && light.Sun.LengthSquared() > 1e-6f;
        if (!sunShows) return;
        toward = Vector3.Normalize(toward);
        sunCentre = toward;
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(toward.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, toward));
        var up = Vector3.Cross(toward, side);
        var reach = MathF.Tan(SunPatchDegrees * MathF.PI / 180f);
        var patch = new MeshData("Sun");
        for (var corner = 0; corner < 4; corner++)
        {
            var a = corner is 0 or 3 ? -reach : reach;
            var b = corner < 2 ? -reach : reach;
            patch.AddVertex(Vector3.Normalize(toward + side * a + up * b), -toward, Vector2.Zero);
        }
        patch.AddTriangle(0, 1, 2);
        patch.AddTriangle(0, 2, 3);
        sunPatch = GpuMesh.Upload(patch);
        hasSunPatch = true;
        Raylib.SetShaderValue(sunShader, towardSunLocation, toward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sunShader, sunColorLocation, light.Sun, ShaderUniformDataType.Vec3);
        // The disc shows only where the dome reaches: down to the lowest ring, or to the horizon without a glow below.
        var lowest = glowBelow ? MathF.Sin(LowestDegrees * MathF.PI / 180f) : 0f;
        Raylib.SetShaderValue(sunShader, lowestLocation, lowest, ShaderUniformDataType.Float);
    }

    /// <summary>The colour the 3D view is cleared to for <paramref name="horizon"/>, as the renderer clears it.</summary>
    public static Color ToClear(Vector3 horizon) =>
        new((byte)Math.Clamp(horizon.X * 255f, 0, 255), (byte)Math.Clamp(horizon.Y * 255f, 0, 255), (byte)Math.Clamp(horizon.Z * 255f, 0, 255), (byte)255);

    private static float RingDegrees(int j) => j < AboveDegrees.Length ? AboveDegrees[j] : BelowDegrees[j - AboveDegrees.Length];

    /// <summary>A unit direction: <paramref name="azimuth"/> around from +Z toward +X, <paramref name="elevation"/> above the horizon.</summary>
    private static Vector3 Direction(float azimuth, float elevation) =>
        new(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation));

    /// <summary>A unit dome of the first <paramref name="rings"/> ring elevations, from the zenith down, seen from inside.</summary>
    private static MeshData DomeMesh(int rings)
    {
        var mesh = new MeshData("Sky");
        for (var j = 0; j < rings; j++)
        {
            var elevation = RingDegrees(j) * MathF.PI / 180f;
            for (var i = 0; i <= Segments; i++)
            {
                var u = (float)i / Segments;
                var d = Direction(u * MathF.Tau, elevation);
                mesh.AddVertex(d, -d, new Vector2(u, j));
            }
        }
        for (var j = 0; j + 1 < rings; j++)
        {
            for (var i = 0; i < Segments; i++)
            {
                var (a, b, c, d) = QuadCorners(j, i);
                mesh.AddTriangle(a, c, b);
                mesh.AddTriangle(b, c, d);
            }
        }
        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(dome);
        if (hasSunPatch) Raylib.UnloadMesh(sunPatch);
        // Only the materials' map arrays are their own; UnloadMaterial would also unload the shaders and the default texture.
        Raylib.MemFree(domeMaterial.Maps);
        Raylib.MemFree(sunMaterial.Maps);
        Raylib.UnloadShader(domeShader);
        Raylib.UnloadShader(sunShader);
    }
}
