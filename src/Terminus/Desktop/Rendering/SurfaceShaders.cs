using System.Numerics;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>The four shaders of one kind (fog per vertex or per pixel, with or without self-lit texels), set up together each frame.</summary>
internal sealed class SurfaceShaders : IDisposable
{
    private readonly SurfaceShader[] all;

    private SurfaceShaders(Func<bool, bool, SurfaceShader> make) =>
        all = [make(false, false), make(false, true), make(true, false), make(true, true)];

    public static SurfaceShaders Baked() => new(SurfaceShader.Baked);

    public static SurfaceShaders Lit() => new(SurfaceShader.Lit);

    public SurfaceShader Pick(bool pixelFog, bool selfLit) => all[(pixelFog ? 2 : 0) + (selfLit ? 1 : 0)];

    public void SetScene(in LightingValues light, Vector3 eye, float density)
    {
        foreach (var s in all) s.SetScene(light, eye, density);
    }

    public void Dispose()
    {
        foreach (var s in all) s.Dispose();
    }
}
