namespace Terminus.Host;

/// <summary>
/// An image made in code: RGBA pixels, row 0 at the top. The window uploads it once and again only after
/// <see cref="Version"/> changes. An alpha below 1 marks a self-lit pixel (a lit window, a lamp), not transparency.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, not {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes a pixel (R, G, B, A), rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Sampled smoothly (true) or as crisp blocks (false).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped by <see cref="MarkChanged"/> so the window uploads the pixels again.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Rgba colour) => colour.ToBytes(Pixels.AsSpan((y * Width + x) * 4, 4));

    public Rgba GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Rgba(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void Fill(Rgba colour)
    {
        Span<byte> px = stackalloc byte[4];
        colour.ToBytes(px);
        for (var i = 0; i < Pixels.Length; i += 4) px.CopyTo(Pixels.AsSpan(i, 4));
    }

    public void FillRect(int x0, int y0, int width, int height, Rgba colour)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + height); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + width); x++) SetPixel(x, y, colour);
        }
    }

    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} {Width}×{Height}";
}
