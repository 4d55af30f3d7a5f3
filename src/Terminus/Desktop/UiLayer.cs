using System.Numerics;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// The interface kept as a window-sized picture between frames: parts of it are drawn again where they changed,
/// and the whole is laid over the 3D view in a few quads. It holds colour already multiplied by its coverage, so
/// that the layers drawn into it (a shadow, a translucent card, letters over it) lay over the view exactly as
/// they would drawn on it one by one.
/// </summary>
public sealed class UiLayer : IDisposable
{
    // Colours blend as usual, coverage adds up: the picture comes out multiplied by its own coverage.
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, Add = 0x8006;

    private RenderTexture2D target;
    private bool loaded;
    private bool drawing;

    public int Width => loaded ? target.Texture.Width : 0;

    public int Height => loaded ? target.Texture.Height : 0;

    /// <summary>Makes the picture this size; false when it was (re)made and holds nothing yet.</summary>
    public bool Ensure(int width, int height)
    {
        if (loaded && target.Texture.Width == width && target.Texture.Height == height) return true;
        if (loaded) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        // Laid over the window pixel for pixel: no smoothing.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        loaded = true;
        return false;
    }

    /// <summary>Starts drawing into the picture; call <see cref="BeginArea"/> for each area drawn again.</summary>
    public void BeginRedraw()
    {
        Raylib.BeginTextureMode(target);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        drawing = true;
    }

    /// <summary>Clears an area to nothing and keeps what is drawn next inside it.</summary>
    public void BeginArea(Rect area)
    {
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
    }

    public void EndArea() => Raylib.EndScissorMode();

    public void EndRedraw()
    {
        if (!drawing) return;
        drawing = false;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays these areas of the picture over what the window shows.</summary>
    public void Composite(IReadOnlyList<Rect> areas)
    {
        if (!loaded || areas.Count == 0) return;
        var h = target.Texture.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            // Render textures are stored bottom row first: a negative source height turns the area the right way up.
            var source = new Rectangle(a.X, h - a.Bottom, a.Width, -a.Height);
            Raylib.DrawTexturePro(target.Texture, source, Paint.ToRectangle(a), Vector2.Zero, 0f, Color.White);
        }
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
    }
}
