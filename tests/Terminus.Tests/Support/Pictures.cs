using Raylib_cs;

namespace Terminus.Tests.Support;

/// <summary>What a screenshot shows, counted: how many colours in all, what share of a rectangle passes a test.</summary>
public static class Pictures
{
    /// <summary>Distinct colours of every fourth pixel each way: a blank or nearly blank picture has few.</summary>
    public static int Colours(Image image)
    {
        var colours = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colours.Add(c.R << 16 | c.G << 8 | c.B);
            }
        }
        return colours.Count;
    }

    /// <summary>The share of every other pixel of the rectangle that passes <paramref name="test"/>.</summary>
    public static float Share(Image image, int x0, int y0, int width, int height, Func<Color, bool> test)
    {
        int hits = 0, all = 0;
        for (var y = y0; y < y0 + height; y += 2)
        {
            for (var x = x0; x < x0 + width; x += 2)
            {
                all++;
                if (test(Raylib.GetImageColor(image, x, y))) hits++;
            }
        }
        return (float)hits / all;
    }
}
