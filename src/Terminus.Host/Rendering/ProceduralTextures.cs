using System.Runtime.CompilerServices;

namespace Terminus.Host;

/// <summary>
/// Textures made in code. Every one is deterministic: the same arguments give the same pixels. Self-lit
/// pixels (lit windows) carry an alpha below 1; the window's shader shows them unlit by the sun.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>One colour; for a material that wants a texture in its slot but no pattern.</summary>
    public static Texture Solid(string name, Rgba colour)
    {
        var t = new Texture(name, 4, 4);
        t.Fill(colour);
        return t;
    }

    /// <summary><paramref name="count"/> pairs of stripes, across (vertical stripes) or along (horizontal ones).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Stripes(string name, Rgba a, Rgba b, int count, bool vertical, int size = 64)
    {
        var t = new Texture(name, size, size) { Smooth = true };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var along = vertical ? x : y;
                var band = along * count * 2 / size;
                t.SetPixel(x, y, band % 2 == 0 ? a : b);
            }
        }
        return t;
    }

    /// <summary>A surface of one colour with a fine grain of lighter and darker specks (asphalt, grass, plaster).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Speckle(string name, Rgba colour, float variation, int seed, int size = 64)
    {
        var t = new Texture(name, size, size);
        var random = new Random(seed);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++) t.SetPixel(x, y, colour.Shade(((float)random.NextDouble() * 2f - 1f) * variation));
        }
        return t;
    }

    /// <summary>
    /// A facade of 4 × 4 windows (four bays wide, four floors high) to be tiled over a building's walls.
    /// <paramref name="litShare"/> of the windows (0–1) glow in warm colours, picked by <paramref name="seed"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Windows(string name, Rgba wall, Rgba glass, Rgba frame, float litShare, int seed)
    {
        const int cells = 4, cell = 32, size = cells * cell;
        var t = new Texture(name, size, size);
        var random = new Random(seed);
        var grain = new Random(seed ^ 0x5F3759DF);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++) t.SetPixel(x, y, wall.Shade(((float)grain.NextDouble() - 0.5f) * 0.06f));
        }
        Rgba[] warm = [Rgba.Hex("#FFD68A"), Rgba.Hex("#FFC46B"), Rgba.Hex("#FFE3B0"), Rgba.Hex("#FFB870")];
        for (var row = 0; row < cells; row++)
        {
            for (var col = 0; col < cells; col++)
            {
                int x0 = col * cell + 7, y0 = row * cell + 7, w = cell - 14, h = cell - 12;
                var lit = random.NextDouble() < litShare;
                var light = warm[random.Next(warm.Length)];
                t.FillRect(x0 - 2, y0 - 2, w + 4, h + 4, frame);
                for (var y = 0; y < h; y++)
                {
                    // Unlit glass darkens toward the bottom, as the sky it mirrors does toward the horizon.
                    var pane = lit ? light with { A = 0.2f } : Rgba.Lerp(glass.Shade(0.25f), glass.Shade(-0.2f), (float)y / h);
                    for (var x = 0; x < w; x++) t.SetPixel(x0 + x, y0 + y, pane);
                }
                t.FillRect(x0 + w / 2, y0, 1, h, frame);
                t.FillRect(x0 - 3, y0 + h + 2, w + 6, 2, wall.Shade(0.35f));
            }
        }
        return t;
    }

    /// <summary>
    /// A two-lane road seen from above, 256 pixels across its full width and one 6 m dash period along it:
    /// asphalt, solid white edge lines 0.4 m inside the kerbs and a dashed white centre line (3 m dash, 3 m gap).
    /// </summary>
    public static Texture RoadMarkings(string name, float roadWidth, Rgba asphalt, Rgba paint, int seed)
    {
        const int across = 256, along = 128;
        var t = Speckle(name, asphalt, 0.06f, seed, across);
        var tile = new Texture(name, across, along);
        Array.Copy(t.Pixels, tile.Pixels, tile.Pixels.Length);
        var pxPerMetre = across / roadWidth;
        var line = Math.Max(2, (int)MathF.Round(0.15f * pxPerMetre));
        var edge = (int)MathF.Round(0.4f * pxPerMetre);
        tile.FillRect(edge, 0, line, along, paint);
        tile.FillRect(across - edge - line, 0, line, along, paint);
        tile.FillRect(across / 2 - line / 2, 0, line, along / 2, paint);
        return tile;
    }

    /// <summary>Square paving slabs with darker joints, <paramref name="slabs"/> to a side.</summary>
    public static Texture Paving(string name, Rgba stone, Rgba joint, int slabs, int seed)
    {
        const int size = 64;
        var t = Speckle(name, stone, 0.05f, seed, size);
        var step = size / slabs;
        for (var i = 0; i < slabs; i++)
        {
            t.FillRect(i * step, 0, 1, size, joint);
            t.FillRect(0, i * step, size, 1, joint);
        }
        return t;
    }

    /// <summary>Clothes and skin for the person mesh: head band, shirt band, trousers band, from the top.</summary>
    public static Texture Person(string name, Rgba skin, Rgba hair, Rgba shirt, Rgba trousers)
    {
        const int size = 24;
        var t = new Texture(name, size, size) { Smooth = false };
        t.FillRect(0, 0, size, 8, skin);
        t.FillRect(0, 0, size, 3, hair);
        t.FillRect(0, 8, size, 8, shirt);
        t.FillRect(0, 16, size, 8, trousers);
        return t;
    }
}
