/*
 * Compares PictureShrink.Shrink with a slow, plain calculation of the same result. Painted makes a
 * repeatable premultiplied picture stored bottom row first, Shrink reduces a square of it counted
 * from the top, and Average works out each expected pixel in straight alpha. The first test also
 * grows its own ink box from those expected pixels. The others cover a wholly clear picture and
 * squares that do not fit.
 */
using Terminus.Desktop;

namespace Terminus.Tests.Desktop;

public class PictureShrinkTests
{
    [Theory]
    [InlineData(2, 5, 3)]
    [InlineData(3, 0, 0)]
    public void Each_pixel_is_the_average_of_its_square_in_straight_alpha_and_the_ink_box_holds_every_pixel_that_is_not_clear(int factor, int left, int top)
    {
        // Nine output pixels span 18 source pixels at factor 2 and 27 at factor 3, so both cases
        // cross the clear and covered patches that Painted puts between 6 and 19.
        const int width = 40, height = 36, side = 9;
        var source = Painted(width, height, seed: factor);
        var into = new byte[side * side * 4];

        var ink = PictureShrink.Shrink(source, width, height, left, top, side, factor, into);

        // An inside-out box: the first inked pixel sets all four edges, and x1 still at -1
        // afterwards means there was none.
        int x0 = side, y0 = side, x1 = -1, y1 = -1;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var expected = Average(source, width, height, left + x * factor, top + y * factor, factor);
                Assert.Equal(expected, into.AsSpan((y * side + x) * 4, 4).ToArray());
                // Ink is judged by the rounded alpha: at factor 3 an alpha sum of 4 gives (4 + 4)
                // / 9 = 0 and stays outside the box.
                if (expected[3] == 0) continue;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        }
        Assert.True(x1 >= 0, "the fixture has no ink");
        Assert.Equal((x0, y0, x1 - x0 + 1, y1 - y0 + 1), ink);
    }

    [Fact]
    public void A_clear_picture_has_no_ink_and_stays_white_where_it_is_clear()
    {
        // The buffer starts as zeros, so the white expected below has to be written by Shrink even
        // where nothing is inked.
        var into = new byte[4 * 4 * 4];
        Assert.Equal((0, 0, 0, 0), PictureShrink.Shrink(new byte[8 * 8 * 4], 8, 8, 0, 0, 4, 2, into));
        for (var i = 0; i < into.Length; i += 4) Assert.Equal(new byte[] { 255, 255, 255, 0 }, into[i..(i + 4)]);
    }

    [Theory]
    [InlineData(1, 0, 4)]
    [InlineData(0, 1, 4)]
    [InlineData(0, 0, 5)]
    public void A_square_that_reaches_past_the_picture_is_refused(int left, int top, int side)
    {
        // At factor 2, a side of 4 needs all 8 source pixels, so an offset of 1 ends at 9, and a
        // side of 5 needs 10.
        Assert.Throws<ArgumentException>(() => PictureShrink.Shrink(new byte[8 * 8 * 4], 8, 8, left, top, side, 2, new byte[side * side * 4]));
    }

    /// <summary>Premultiplied pixels, bottom row first: clear and wholly covered patches and soft edges between them.</summary>
    private static byte[] Painted(int width, int height, int seed)
    {
        var random = new Random(seed);
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var a = random.Next(4) switch { 0 => 0, 1 => 255, _ => random.Next(1, 255) };
            pixels[i * 4 + 3] = (byte)a;
            // Premultiplied colour can't exceed its alpha, hence the upper bound.
            for (var c = 0; c < 3; c++) pixels[i * 4 + c] = (byte)random.Next(0, a + 1);
        }
        // A clear patch and a covered one (counted from the top), so that whole squares of each occur.
        for (var y = 6; y < 20; y++)
        {
            for (var x = 6; x < 20; x++)
            {
                var i = ((height - 1 - y) * width + x) * 4;
                var covered = x >= 12 && y >= 12;
                // Leaves the two mixed corners random, so the clear patch (6 to 11) and the
                // covered one (12 to 19) meet only at a corner.
                if (!covered && (x >= 12 || y >= 12)) continue;
                pixels[i] = (byte)(covered ? 200 : 0);
                pixels[i + 1] = (byte)(covered ? 100 : 0);
                pixels[i + 2] = (byte)(covered ? 20 : 0);
                pixels[i + 3] = (byte)(covered ? 255 : 0);
            }
        }
        return pixels;
    }

    /// <summary>The square at (x, y), counted from the top, averaged and turned back to straight alpha.</summary>
    private static byte[] Average(byte[] source, int width, int height, int x, int y, int factor)
    {
        var sum = new int[4];
        for (var dy = 0; dy < factor; dy++)
        {
            for (var dx = 0; dx < factor; dx++)
            {
                var i = ((height - 1 - (y + dy)) * width + x + dx) * 4;
                for (var c = 0; c < 4; c++) sum[c] += source[i + c];
            }
        }
        var samples = factor * factor;
        // Dividing by the alpha sum undoes the premultiplying. One covered pixel with red 200
        // among three clear ones gives 200 * 255 / 255 = 200, with alpha (255 + 2) / 4 = 64.
        byte Straight(int v) => sum[3] == 0 ? (byte)255 : (byte)Math.Min(255, v * 255 / sum[3]);
        return [Straight(sum[0]), Straight(sum[1]), Straight(sum[2]), (byte)((sum[3] + samples / 2) / samples)];
    }
}
