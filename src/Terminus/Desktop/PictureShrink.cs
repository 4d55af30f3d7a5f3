using System.Runtime.CompilerServices;

namespace Terminus.Desktop;

/// <summary>
/// Shrinks a picture painted several times larger, its colours premultiplied by its own alpha, to its size in
/// straight alpha (which the interface blends with): each pixel the average of a square of painted ones.
/// </summary>
internal static class PictureShrink
{
    /// <summary>
    /// Shrinks the square of <paramref name="side"/> × <paramref name="factor"/> pixels whose top left corner is at
    /// (<paramref name="left"/>, <paramref name="top"/>) of <paramref name="source"/> — RGBA, <paramref name="width"/> ×
    /// <paramref name="height"/> pixels stored bottom row first, as render textures are read back — into
    /// <paramref name="into"/>, <paramref name="side"/> × <paramref name="side"/> pixels top row first.
    /// </summary>
    /// <returns>the smallest rectangle of the shrunk picture outside which every pixel is clear; empty when all are</returns>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static unsafe (int X, int Y, int Width, int Height) Shrink(ReadOnlySpan<byte> source, int width, int height, int left, int top, int side, int factor,
        Span<byte> into)
    {
        var big = side * factor;
        if (side <= 0 || factor <= 0 || left < 0 || top < 0 || left + big > width || top + big > height || source.Length < width * height * 4 ||
            into.Length < side * side * 4)
            throw new ArgumentException($"a {big}-pixel square at ({left}, {top}) does not fit a {width}×{height} picture, or {side}² pixels do not fit the buffer");
        var rowBytes = width * 4;
        var samples = factor * factor;
        var opaque = samples * 255;
        int x0 = side, y0 = side, x1 = -1, y1 = -1;
        fixed (byte* from = source)
        fixed (byte* to = into)
        {
            for (var y = 0; y < side; y++)
            {
                // The square's top row is stored furthest down.
                var first = from + (height - 1 - (top + y * factor)) * rowBytes + left * 4;
                var o = to + y * side * 4;
                for (var x = 0; x < side; x++, o += 4)
                {
                    int r = 0, g = 0, b = 0, a = 0;
                    var row = first + x * factor * 4;
                    for (var dy = 0; dy < factor; dy++, row -= rowBytes)
                    {
                        var p = row;
                        for (var dx = 0; dx < factor; dx++, p += 4)
                        {
                            r += p[0];
                            g += p[1];
                            b += p[2];
                            a += p[3];
                        }
                    }
                    // Most pixels are wholly clear or wholly covered: no division for them.
                    if (a == 0)
                    {
                        o[0] = o[1] = o[2] = 255;
                        o[3] = 0;
                        continue;
                    }
                    if (a == opaque)
                    {
                        o[0] = (byte)(r / samples);
                        o[1] = (byte)(g / samples);
                        o[2] = (byte)(b / samples);
                        o[3] = 255;
                    }
                    else
                    {
                        o[0] = Straight(r, a);
                        o[1] = Straight(g, a);
                        o[2] = Straight(b, a);
                        o[3] = (byte)((a + samples / 2) / samples);
                        if (o[3] == 0) continue;
                    }
                    if (x < x0) x0 = x;
                    if (x > x1) x1 = x;
                    if (y < y0) y0 = y;
                    y1 = y;
                }
            }
        }
        return x1 < 0 ? (0, 0, 0, 0) : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    private static byte Straight(int premultiplied, int alpha) => (byte)Math.Min(255, premultiplied * 255 / alpha);
}
