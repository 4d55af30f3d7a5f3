using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// The game's pictures as the interface shows them: each sprite is painted once per pixel size by
/// <see cref="IconPainter"/>, at twice the size and shrunk so its edges are smooth, into the interface atlas;
/// after that showing it is one textured quad, tinted, turned or cut to its fill.
/// </summary>
public sealed unsafe class IconCache : IDisposable
{
    // Painted this many times larger, then averaged down.
    private const int Supersample = 2;
    // Clear pixels around the picture so shapes that reach its edge keep their soft rim.
    private const int Margin = 2;
    private const int MaxPixels = 512;

    // Sizes pictures are painted at, about 12 % apart: a picture is drawn from the next size up, so a panel that
    // grows or shrinks in an animation paints a few sizes once instead of a new one every frame.
    private static readonly int[] Steps = MakeSteps();

    private readonly UiAtlas atlas;
    private readonly IconPainter painter;
    // Each picture's area in the atlas, and within it the part that is not fully clear (the quad drawn).
    // Room for more pictures than the game shows, so that one first shown in play (a completion panel's stars) grows nothing.
    private readonly Dictionary<(string Name, int Pixels), (Rectangle Area, Rectangle Ink)> placed = new(512);
    // A render texture per power-of-two side, so that reading a small picture back reads a small texture.
    private readonly Dictionary<int, RenderTexture2D> targets = new(16);
    // Big enough for the largest picture from the start: a big one first painted in play makes no new buffer.
    private byte[] small = new byte[(MaxPixels + 2 * Margin) * (MaxPixels + 2 * Margin) * 4];
    // Pictures asked for ahead of drawing (see Ask), and where each goes in the render texture they are painted in together.
    private readonly List<(Sprite Sprite, int Pixels)> asked = new(64);
    private readonly List<(int X, int Y)> cells = new(64);
    // Side of the render texture pictures asked for are painted in together.
    private const int BatchSide = 1024;
    // The render texture PaintAsked painted in and how many of the pictures asked for it holds, until TakePainted.
    private (RenderTexture2D Target, int Count)? painting;
    private int generation;

    public IconCache(UiAtlas atlas, IconPainter painter)
    {
        this.atlas = atlas;
        this.painter = painter;
        generation = atlas.Generation;
    }

    /// <summary>Window pixels covered by the pictures drawn since the last <see cref="BeginFrame"/>.</summary>
    public double Pixels { get; private set; }

    private Rect screen;

    /// <summary>Starts counting <see cref="Pixels"/> again, for a window of <paramref name="window"/>.</summary>
    public void BeginFrame(Rect window)
    {
        Pixels = 0;
        screen = window;
    }

    /// <summary>Counts in <see cref="Pixels"/> only what falls inside <paramref name="area"/> from now on (what is drawn is kept to it).</summary>
    public void CountWithin(Rect area) => screen = area;

    /// <summary>Draws the sprite in the square of side <paramref name="box"/>.Width at its corner, turned <paramref name="turn"/> degrees clockwise about its centre.</summary>
    public void Draw(Sprite sprite, Rect box, UiColor tint, float alpha, float turn = 0f)
    {
        var s = box.Width;
        if (s <= 0) return;
        var (area, ink, pixels) = Picture(sprite, s);
        if (ink.Width <= 0) return;
        // Window pixels per picture pixel; the picture carries a margin around the square it was painted in.
        var k = s / pixels;
        var centre = new Vector2(box.X + s / 2, box.Y + s / 2);
        var inkX = box.X + (ink.X - area.X - Margin) * k;
        var inkY = box.Y + (ink.Y - area.Y - Margin) * k;
        var dest = new Rectangle(centre.X, centre.Y, ink.Width * k, ink.Height * k);
        Pixels += Paint.VisibleArea(new Rect(inkX, inkY, dest.Width, dest.Height), screen);
        Raylib.DrawTexturePro(atlas.Texture, ink, dest, new Vector2(centre.X - inkX, centre.Y - inkY), turn, Paint.ToColor(tint, alpha));
    }

    /// <summary>Paints the sprite for the square of side <paramref name="box"/>.Width now, if it is not painted at that size yet, without drawing it.</summary>
    public void Prepare(Sprite sprite, Rect box)
    {
        if (box.Width > 0) Picture(sprite, box.Width);
    }

    /// <summary>Draws only the part of the sprite inside <paramref name="shown"/> (a gauge's fill).</summary>
    public void DrawPart(Sprite sprite, Rect box, Rect shown, UiColor tint, float alpha)
    {
        var s = box.Width;
        if (s <= 0) return;
        var (area, ink, pixels) = Picture(sprite, s);
        var k = s / pixels;
        // The inked part of the picture in window pixels, then cut to what is shown.
        var inkX = box.X + (ink.X - area.X - Margin) * k;
        var inkY = box.Y + (ink.Y - area.Y - Margin) * k;
        var x0 = MathF.Max(inkX, shown.X);
        var y0 = MathF.Max(inkY, shown.Y);
        var x1 = MathF.Min(inkX + ink.Width * k, shown.Right);
        var y1 = MathF.Min(inkY + ink.Height * k, shown.Bottom);
        if (x1 <= x0 || y1 <= y0) return;
        Pixels += Paint.VisibleArea(new Rect(x0, y0, x1 - x0, y1 - y0), screen);
        var src = new Rectangle(ink.X + (x0 - inkX) / k, ink.Y + (y0 - inkY) / k, (x1 - x0) / k, (y1 - y0) / k);
        Raylib.DrawTexturePro(atlas.Texture, src, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, Paint.ToColor(tint, alpha));
    }

    private (Rectangle Area, Rectangle Ink, int Pixels) Picture(Sprite sprite, float size)
    {
        // The one being painted may be among them, and painting one now could draw over their render texture.
        TakePainted();
        if (generation != atlas.Generation)
        {
            placed.Clear();
            generation = atlas.Generation;
        }
        var pixels = StepAbove(size);
        if (!placed.TryGetValue((sprite.Name, pixels), out var entry))
        {
            entry = PaintOnce(sprite, pixels);
            // A reset while painting leaves only this picture placed.
            if (generation != atlas.Generation)
            {
                placed.Clear();
                generation = atlas.Generation;
            }
            placed[(sprite.Name, pixels)] = entry;
        }
        return (entry.Area, entry.Ink, pixels);
    }

    /// <summary>Asks for the sprite at the size <see cref="Draw"/> would show it in a square of side <paramref name="size"/>; <see cref="PaintAsked"/> paints what is not there yet.</summary>
    public void Ask(Sprite sprite, float size)
    {
        if (size <= 0) return;
        TakePainted();
        if (generation != atlas.Generation)
        {
            placed.Clear();
            generation = atlas.Generation;
        }
        var pixels = StepAbove(size);
        if (placed.ContainsKey((sprite.Name, pixels)) || asked.Contains((sprite, pixels))) return;
        asked.Add((sprite, pixels));
    }

    /// <summary>
    /// Paints every picture asked for in one pass, side by side in one render texture, which
    /// <see cref="TakePainted"/> reads back once: each picture painted on its own waits for the graphics driver to
    /// finish all that was drawn before it. The driver draws them while the caller goes on (the frame's 3D view);
    /// a picture looked up meanwhile takes them first.
    /// </summary>
    public void PaintAsked()
    {
        TakePainted();
        if (asked.Count == 0) return;
        // Shelves of supersampled squares, a gap between them; what does not fit is painted on its own as it is drawn.
        const int gap = 4;
        var width = 0;
        int x = 0, y = 0, shelf = 0, count = 0;
        cells.Clear();
        foreach (var (_, pixels) in asked)
        {
            var big = (pixels + 2 * Margin) * Supersample;
            if (x + big > BatchSide)
            {
                x = 0;
                y += shelf + gap;
                shelf = 0;
            }
            if (y + big > BatchSide) break;
            cells.Add((x, y));
            x += big + gap;
            width = Math.Max(width, x);
            shelf = Math.Max(shelf, big);
            count++;
        }
        var side = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(32, Math.Max(width, y + shelf)));
        var target = TargetFor(side);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (var i = 0; i < count; i++)
        {
            var (sprite, pixels) = asked[i];
            var big = (pixels + 2 * Margin) * Supersample;
            var (cx, cy) = cells[i];
            // Each picture kept to its own square, as its own render texture would keep it.
            Raylib.BeginScissorMode(cx, cy, big, big);
            painter.Draw(sprite, new Rect(cx + Margin * Supersample, cy + Margin * Supersample, pixels * Supersample, pixels * Supersample), UiColor.White, 1f);
            Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        painting = (target, count);
    }

    /// <summary>Reads back the pictures <see cref="PaintAsked"/> painted and places them in the atlas; nothing when none are being painted.</summary>
    public void TakePainted()
    {
        if (painting is not var (target, count)) return;
        painting = null;
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var source = new ReadOnlySpan<byte>(image.Data, image.Height * image.Width * 4);
            for (var i = 0; i < count; i++)
            {
                var (sprite, pixels) = asked[i];
                var (cx, cy) = cells[i];
                var entry = Place(source, image.Width, image.Height, cx, cy, pixels);
                if (generation != atlas.Generation)
                {
                    placed.Clear();
                    generation = atlas.Generation;
                }
                placed[(sprite.Name, pixels)] = entry;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        asked.Clear();
    }

    /// <summary>Paints the sprite white (its own colours where it has them) into a render texture, shrinks it and places it in the atlas.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (Rectangle Area, Rectangle Ink) PaintOnce(Sprite sprite, int pixels)
    {
        var side = pixels + 2 * Margin;
        var big = side * Supersample;
        var target = TargetFor(big);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colours blend as usual, coverage adds up: the result is premultiplied by its own alpha.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.Draw(sprite, new Rect(Margin * Supersample, Margin * Supersample, pixels * Supersample, pixels * Supersample), UiColor.White, 1f);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return Place(new ReadOnlySpan<byte>(image.Data, image.Height * image.Width * 4), image.Width, image.Height, 0, 0, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Shrinks the picture painted with its corner at (<paramref name="left"/>, <paramref name="top"/>) of a render
    /// texture read back as <paramref name="source"/> and places it in the atlas.
    /// </summary>
    private (Rectangle Area, Rectangle Ink) Place(ReadOnlySpan<byte> source, int width, int height, int left, int top, int pixels)
    {
        var side = pixels + 2 * Margin;
        var bytes = side * side * 4;
        if (small.Length < bytes) small = new byte[bytes];
        var ink = PictureShrink.Shrink(source, width, height, left, top, side, Supersample, small);
        if (!atlas.TryAdd(side, side, small, side * 4, out var area)) return (atlas.White, atlas.White);
        if (ink.Width == 0) return (area, new Rectangle(area.X, area.Y, 0, 0));
        // One clear pixel around the ink keeps smooth sampling from cutting its rim.
        var x0 = Math.Max(0, ink.X - 1);
        var y0 = Math.Max(0, ink.Y - 1);
        var x1 = Math.Min(side - 1, ink.X + ink.Width);
        var y1 = Math.Min(side - 1, ink.Y + ink.Height);
        return (area, new Rectangle(area.X + x0, area.Y + y0, x1 - x0 + 1, y1 - y0 + 1));
    }

    private static int StepAbove(float size)
    {
        foreach (var step in Steps)
        {
            if (step >= size - 0.01f) return step;
        }
        return MaxPixels;
    }

    private static int[] MakeSteps()
    {
        var steps = new List<int>();
        for (var s = 8f; s < MaxPixels; s *= 1.12f)
        {
            var whole = (int)MathF.Round(s);
            if (steps.Count == 0 || whole > steps[^1]) steps.Add(whole);
        }
        steps.Add(MaxPixels);
        return steps.ToArray();
    }

    private RenderTexture2D TargetFor(int side)
    {
        var size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(side, 32));
        if (!targets.TryGetValue(size, out var target)) targets[size] = target = Raylib.LoadRenderTexture(size, size);
        return target;
    }

    public void Dispose()
    {
        foreach (var target in targets.Values) Raylib.UnloadRenderTexture(target);
        targets.Clear();
    }
}
