using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The sky: a dome around the eye shading from the horizon's haze to the zenith's blue, with a soft sun. The
/// shading is painted once per lighting into a texture laid over the dome by direction (across: the compass,
/// up: the height above the horizon), so drawing the sky only samples that texture. Below the horizon the sky
/// is the haze the view is cleared to unless a low sun's glow reaches under it, so the dome reaches down only
/// as far as that glow shows: every pixel the dome covers costs its rasterising and depth test, hidden or not.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            // On the far plane: drawn after everything else, it only fills what nothing covered.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
        }
        """;

    // The dome reaches at most this far below the horizon, so no gap shows under buildings' far edges.
    private const float LowestDegrees = -20f;
    private const int Segments = 64;
    // Rings from the zenith down to the horizon, and from there down to the lowest.
    private const int RingsAbove = 13;
    private const int RingsBelow = 3;
    private const int TextureWidth = 1024;
    private const int TextureHeight = 256;

    private readonly Shader shader;
    // The whole dome, and the part above the horizon alone.
    private readonly Mesh dome, upper;
    private bool glowBelow;
    private Raylib_cs.Material material;
    private Texture2D texture;
    private bool hasTexture;
    private LightingValues painted;

    public SkyDome()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0) throw new InvalidOperationException("The sky shader did not compile; the log of the graphics driver says why.");
        dome = GpuMesh.Upload(DomeMesh(RingsAbove + RingsBelow));
        upper = GpuMesh.Upload(DomeMesh(RingsAbove));
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Paints the sky for <paramref name="light"/> now, if it is not painted for it already (a level loading).</summary>
    public void Prepare(in LightingValues light)
    {
        if (!hasTexture || painted != light) Paint(light);
    }

    /// <summary>Draws the sky behind everything else; call after the opaque geometry inside the 3D view.</summary>
    public void Draw(in LightingValues light, Vector3 eye, float radius)
    {
        Prepare(light);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        Raylib.DrawMesh(glowBelow ? dome : upper, material, Matrix4x4.Transpose(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The colour of the sky looking along <paramref name="d"/> (unit length).</summary>
    public static Vector3 ColorToward(Vector3 d, in LightingValues light)
    {
        var up = MathF.Max(d.Y, 0f);
        var colour = Vector3.Lerp(light.Horizon, light.Zenith, MathF.Pow(up, 0.55f));
        var s = MathF.Max(Vector3.Dot(d, light.TowardSun), 0f);
        colour += light.Sun * (MathF.Pow(s, 900f) * 1.2f + MathF.Pow(s, 12f) * 0.18f);
        return Vector3.Clamp(colour, Vector3.Zero, Vector3.One);
    }

    private void Paint(in LightingValues light)
    {
        var pixels = new byte[TextureWidth * TextureHeight * 4];
        var values = light;
        // Rows are independent: painted side by side, the sky of a level that is loading is ready in a few milliseconds.
        Parallel.For(0, TextureHeight, y => PaintRow(pixels, y, values));
        glowBelow = DiffersBelowHorizon(pixels, ToClear(light.Horizon));
        if (hasTexture) Raylib.UnloadTexture(texture);
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = TextureWidth, Height = TextureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        hasTexture = true;
        painted = light;
    }

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintRow(byte[] pixels, int y, LightingValues values)
    {
        var elevation = ElevationAt((y + 0.5f) / TextureHeight);
        for (var x = 0; x < TextureWidth; x++)
        {
            var c = ColorToward(Direction((x + 0.5f) / TextureWidth * MathF.Tau, elevation), values);
            var i = (y * TextureWidth + x) * 4;
            pixels[i] = (byte)(c.X * 255f + 0.5f);
            pixels[i + 1] = (byte)(c.Y * 255f + 0.5f);
            pixels[i + 2] = (byte)(c.Z * 255f + 0.5f);
            pixels[i + 3] = 255;
        }
    }

    /// <summary>The colour the 3D view is cleared to for <paramref name="horizon"/>, as the renderer clears it.</summary>
    public static Color ToClear(Vector3 horizon) =>
        new((byte)Math.Clamp(horizon.X * 255f, 0, 255), (byte)Math.Clamp(horizon.Y * 255f, 0, 255), (byte)Math.Clamp(horizon.Z * 255f, 0, 255), (byte)255);

    /// <summary>Whether any painted pixel below the horizon is visibly not the clear colour (more than one step off).</summary>
    private static bool DiffersBelowHorizon(byte[] pixels, Color clear)
    {
        var firstRow = (int)(HorizonV * TextureHeight);
        for (var i = firstRow * TextureWidth * 4; i < pixels.Length; i += 4)
        {
            if (Math.Abs(pixels[i] - clear.R) > 1 || Math.Abs(pixels[i + 1] - clear.G) > 1 || Math.Abs(pixels[i + 2] - clear.B) > 1) return true;
        }
        return false;
    }

    /// <summary>Texture height of the horizon.</summary>
    private const float HorizonV = 90f / (90f - LowestDegrees);

    /// <summary>Elevation in radians at texture height <paramref name="v"/>: 0 at the zenith, 1 at the dome's lowest ring.</summary>
    private static float ElevationAt(float v) => (90f - v * (90f - LowestDegrees)) * MathF.PI / 180f;

    /// <summary>Texture height of ring <paramref name="j"/>: the first <see cref="RingsAbove"/> reach the horizon, the rest the lowest ring.</summary>
    private static float RingV(int j) =>
        j <= RingsAbove ? HorizonV * j / RingsAbove : HorizonV + (1f - HorizonV) * (j - RingsAbove) / RingsBelow;

    /// <summary>A unit direction: <paramref name="azimuth"/> around from +Z toward +X, <paramref name="elevation"/> above the horizon.</summary>
    private static Vector3 Direction(float azimuth, float elevation) =>
        new(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation));

    /// <summary>A unit dome of <paramref name="rings"/> rings down from the zenith, seen from inside, its texture coordinates the compass and the height above the horizon.</summary>
    private static MeshData DomeMesh(int rings)
    {
        var mesh = new MeshData("Sky");
        for (var j = 0; j <= rings; j++)
        {
            var v = RingV(j);
            var elevation = ElevationAt(v);
            for (var i = 0; i <= Segments; i++)
            {
                var u = (float)i / Segments;
                var d = Direction(u * MathF.Tau, elevation);
                mesh.AddVertex(d, -d, new Vector2(u, v));
            }
        }
        var row = Segments + 1;
        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < Segments; i++)
            {
                int a = j * row + i, b = a + 1, c = a + row, d = c + 1;
                mesh.AddTriangle(a, c, b);
                mesh.AddTriangle(b, c, d);
            }
        }
        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(dome);
        Raylib.UnloadMesh(upper);
        if (hasTexture) Raylib.UnloadTexture(texture);
        // Only the material's map array is its own; UnloadMaterial would also unload the shader and the default texture.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }
}
