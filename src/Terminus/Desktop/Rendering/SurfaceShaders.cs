using System.Numerics;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The four shaders of one kind (fog per vertex or per pixel, with or without self-lit texels). Each frame's
/// light, air and eye reach a shader when the frame first picks it: setting them costs the driver a switch of
/// programs, on the game's own thread, for each shader whether it draws or not.
/// </summary>
internal sealed class SurfaceShaders : IDisposable
{
    private readonly SurfaceShader[] all;
    private readonly int[] setFor = new int[4];
    private LightingValues light;
    private Vector3 eye;
    private float density;
    private int frame;

    private SurfaceShaders(Func<bool, bool, SurfaceShader> make) =>
        all = [make(false, false), make(false, true), make(true, false), make(true, true)];

    public static SurfaceShaders Baked() => new(SurfaceShader.Baked);

    public static SurfaceShaders Lit() => new(SurfaceShader.Lit);

    /// <summary>How many shaders a kind has.</summary>
    public const int Count = 4;

    /// <summary>Where the shader for this fog and self-lit choice stands among the kind's (what drawing order groups by).</summary>
    public static int IndexOf(bool pixelFog, bool selfLit) => (pixelFog ? 2 : 0) + (selfLit ? 1 : 0);

    public SurfaceShader Pick(bool pixelFog, bool selfLit)
    {
        var i = IndexOf(pixelFog, selfLit);
        var shader = all[i];
        if (setFor[i] != frame)
        {
            shader.SetScene(light, eye, density);
            setFor[i] = frame;
        }
        return shader;
    }

    /// <summary>The frame's light, air and eye, for the shaders it picks.</summary>
    public void SetScene(in LightingValues light, Vector3 eye, float density)
    {
        this.light = light;
        this.eye = eye;
        this.density = density;
        frame++;
    }

    public void Dispose()
    {
        foreach (var s in all) s.Dispose();
    }
}
