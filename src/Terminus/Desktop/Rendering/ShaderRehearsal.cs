using System.Numerics;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The 3D view's shaders drawn once each, into one pixel, in the first frames of the window (the splash, the menu):
/// the software driver compiles a shader's machine code on its first draw, for the textures' sampling and the
/// target it draws into, and would otherwise do so on the first frame of the first level that draws it with them.
/// Each step is one frame's share.
/// </summary>
internal sealed class ShaderRehearsal : IDisposable
{
    // One shape of each kind the view draws: merged static geometry (baked light) and a moving thing (lit).
    private readonly Mesh baked = GpuMesh.UploadBaked(PrimitiveMeshes.Box(Vector3.One, Vector2.One));
    private readonly Mesh lit = GpuMesh.Upload(PrimitiveMeshes.Box(Vector3.One, Vector2.One));
    // Sampled smoothly (mipmapped) and by the nearest texel: the two ways the scene's textures are sampled.
    private readonly Texture smooth = ProceduralTextures.Solid("Rehearsal smooth", Rgba.White);
    private readonly Texture sharp = new("Rehearsal sharp", 4, 4) { Smooth = false };
    private static readonly Matrix4x4 InFront = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0f, -3f));

    /// <summary>Steps left: the baked shaders, the lit ones, then the sky.</summary>
    public int StepsLeft { get; private set; } = 3;

    /// <summary>Draws the next step's shaders into the top left pixel of what is drawn into now; the frame clears or covers it.</summary>
    public unsafe void Step(SceneResources gpu, GpuTextures textures, in LightingValues light)
    {
        if (StepsLeft == 0) return;
        var view = new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        Raylib.BeginScissorMode(0, 0, 1, 1);
        Rlgl.DisableColorBlend();
        switch (StepsLeft)
        {
            case 3:
                DrawAll(gpu.Baked, ref gpu.BakedMaterial, baked, textures, emission: false);
                break;
            case 2:
                DrawAll(gpu.Lit, ref gpu.LitMaterial, lit, textures, emission: true);
                break;
            default:
                // Looking at the sun, so that its patch (a shader and a blending of its own) is drawn too.
                var sun = light.TowardSun.LengthSquared() > 1e-6f ? Vector3.Normalize(light.TowardSun) : -Vector3.UnitZ;
                var up = MathF.Abs(sun.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
                gpu.Sky.Draw(light, Vector3.Zero, 10f, Frustum.ForCamera(Vector3.Zero, sun, up, 60f, 1f, 0.1f, 100f));
                break;
        }
        Rlgl.EnableColorBlend();
        Raylib.EndScissorMode();
        Raylib.EndMode3D();
        StepsLeft--;
    }

    private unsafe void DrawAll(SurfaceShaders shaders, ref Raylib_cs.Material material, Mesh mesh, GpuTextures textures, bool emission)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = Color.White;
        foreach (var texture in new[] { smooth, sharp })
        {
            map->Texture = textures.Get(texture);
            foreach (var pixelFog in new[] { false, true })
            {
                foreach (var selfLit in new[] { false, true })
                {
                    var shader = shaders.Pick(pixelFog, selfLit);
                    if (emission) shader.SetEmission(0f);
                    material.Shader = shader.Shader;
                    Raylib.DrawMesh(mesh, material, InFront);
                }
            }
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(baked);
        Raylib.UnloadMesh(lit);
    }
}
