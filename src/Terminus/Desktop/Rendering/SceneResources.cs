using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// What the 3D view needs on the graphics card before it draws anything: its shaders and their materials, the
/// sky, the shadows' texture. Made on the first frame that has a 3D view, so that a window opening on
/// the interface alone (the splash) shows its first frame without waiting for them.
/// </summary>
internal sealed unsafe class SceneResources : IDisposable
{
    public SceneResources()
    {
        Baked = SurfaceShaders.Baked();
        Lit = SurfaceShaders.Lit();
        Sky = new SkyDome();
        // For raylib's own draws (the shaders' rehearsal), which put the shader they need into the material; the
        // view's meshes go through MeshSubmitter without one.
        BakedMaterial = Raylib.LoadMaterialDefault();
        LitMaterial = Raylib.LoadMaterialDefault();
        ShadowTexture = BlobShadowTexture();
    }

    public SurfaceShaders Baked { get; }

    public SurfaceShaders Lit { get; }

    public SkyDome Sky { get; }

    public Texture2D ShadowTexture { get; }

    // Fields, not properties: the renderer writes into their texture maps in place.
    public Raylib_cs.Material BakedMaterial;
    public Raylib_cs.Material LitMaterial;

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        Raylib.UnloadTexture(ShadowTexture);
        // Only the materials' map arrays are their own; UnloadMaterial would unload shared shaders and textures.
        Raylib.MemFree(BakedMaterial.Maps);
        Raylib.MemFree(LitMaterial.Maps);
        Sky.Dispose();
        Lit.Dispose();
        Baked.Dispose();
    }
}
