using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// The one texture everything in the interface is drawn from: a white patch for plain shapes, the corner masks
/// of rounded panels, pictures painted once at the size they are shown, and the letters of every font size.
/// Drawing all of it from one texture lets raylib send the whole interface in a handful of draw calls.
/// Areas are packed in shelves and uploaded as they are added; when the texture is full it starts again
/// empty (<see cref="Generation"/> tells the caches to forget what they placed).
/// </summary>
public sealed unsafe class UiAtlas : IDisposable
{
    /// <summary>Side of the atlas texture, pixels.</summary>
    public const int Side = 2048;

    // Clear pixels around each area so that smooth sampling at its border never reads a neighbour.
    private const int Gap = 1;

    private readonly byte[] pixels = new byte[Side * Side * 4];
    private readonly GameLog log;
    // Big enough for the largest picture from the start, so that uploading a big one first shown in play makes no new buffer.
    private byte[] scratch = new byte[520 * 520 * 4];
    private int shelfX, shelfY, shelfHeight;
    // While uploads are held: the rows of the texture changed since, sent in one piece when they are let go.
    private bool holding;
    private int heldY0, heldY1;

    public UiAtlas(GameLog log)
    {
        this.log = log;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        PlaceWhite();
    }

    public Texture2D Texture { get; }

    /// <summary>The inside of a white patch: plain shapes sample only this.</summary>
    public Rectangle White { get; private set; }

    /// <summary>Bumped each time the atlas starts again empty.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// Places a <paramref name="width"/> × <paramref name="height"/> picture of RGBA pixels (rows of
    /// <paramref name="stride"/> bytes) and uploads it; false when it cannot fit even in an empty atlas.
    /// A full atlas starts again first, so callers must look up their earlier areas again afterwards.
    /// </summary>
    public bool TryAdd(int width, int height, ReadOnlySpan<byte> rgba, int stride, out Rectangle area)
    {
        area = default;
        if (width <= 0 || height <= 0 || width + 2 * Gap > Side || height + 2 * Gap > Side) return false;
        if (!TryPlace(width, height, out var x, out var y))
        {
            log.Info($"The interface atlas is full ({Side}×{Side}); it starts again with what the next frames need.");
            Reset();
            if (!TryPlace(width, height, out x, out y)) return false;
        }
        for (var row = 0; row < height; row++)
            rgba.Slice(row * stride, width * 4).CopyTo(pixels.AsSpan(((y + row) * Side + x) * 4, width * 4));
        // With its clear border: after a fresh start the texture still holds old pixels there, which smooth
        // sampling at the area's edge would blend in as a faint line.
        Upload(x - Gap, y - Gap, width + 2 * Gap, height + 2 * Gap);
        area = new Rectangle(x, y, width, height);
        return true;
    }

    /// <summary>Forgets every area (the texture keeps its pixels until they are drawn over).</summary>
    public void Reset()
    {
        Array.Clear(pixels);
        shelfX = shelfY = shelfHeight = 0;
        Generation++;
        PlaceWhite();
    }

    private void PlaceWhite()
    {
        Span<byte> white = stackalloc byte[4 * 4 * 4];
        white.Fill(255);
        TryPlace(4, 4, out var x, out var y);
        for (var row = 0; row < 4; row++) white.Slice(row * 16, 16).CopyTo(pixels.AsSpan(((y + row) * Side + x) * 4, 16));
        Upload(x - Gap, y - Gap, 4 + 2 * Gap, 4 + 2 * Gap);
        White = new Rectangle(x + 1.5f, y + 1.5f, 1f, 1f);
    }

    private bool TryPlace(int width, int height, out int x, out int y)
    {
        int w = width + 2 * Gap, h = height + 2 * Gap;
        if (shelfX + w > Side)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h > Side)
        {
            x = y = 0;
            return false;
        }
        x = shelfX + Gap;
        y = shelfY + Gap;
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    /// <summary>
    /// Keeps what <see cref="TryAdd"/> places from the graphics card until <see cref="SendHeld"/>: a screen's worth
    /// of letters and pictures placed before the frame draws anything goes in one upload instead of one each.
    /// Nothing drawn in between may sample the atlas.
    /// </summary>
    public void HoldUploads()
    {
        holding = true;
        heldY0 = int.MaxValue;
        heldY1 = int.MinValue;
    }

    /// <summary>Uploads, in one piece, what was placed since <see cref="HoldUploads"/>, and uploads as it places again.</summary>
    public void SendHeld()
    {
        if (!holding) return;
        holding = false;
        if (heldY1 <= heldY0) return;
        // Whole rows: they lie in one piece in the atlas's own pixels, so nothing is copied first.
        fixed (byte* p = &pixels[heldY0 * Side * 4]) Raylib.UpdateTextureRec(Texture, new Rectangle(0, heldY0, Side, heldY1 - heldY0), p);
    }

    private void Upload(int x, int y, int width, int height)
    {
        if (holding)
        {
            heldY0 = Math.Max(0, Math.Min(heldY0, y));
            heldY1 = Math.Min(Side, Math.Max(heldY1, y + height));
            return;
        }
        var bytes = width * height * 4;
        if (scratch.Length < bytes) scratch = new byte[bytes];
        for (var row = 0; row < height; row++)
            pixels.AsSpan(((y + row) * Side + x) * 4, width * 4).CopyTo(scratch.AsSpan(row * width * 4));
        fixed (byte* p = scratch) Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, width, height), p);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
