using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.CityLevels;

/// <summary>Numbers drawn the way a display shows them: seven bars per digit, as boxes under a parent.</summary>
public static class SegmentDigits
{
    // Bars a, b, c, d, e, f, g of each digit (top, top right, bottom right, bottom, bottom left, top left, middle).
    private static readonly int[] Bars = [0b1111110, 0b0110000, 0b1101101, 0b1111001, 0b0110011, 0b1011011, 0b1011111, 0b1110000, 0b1111111, 0b1111011];

    /// <summary>
    /// Draws <paramref name="number"/> centred on the parent's origin in its XY plane (x to the right seen from +Z
    /// looking back, y up), <paramref name="height"/> metres tall, <paramref name="depth"/> thick along Z.
    /// </summary>
    public static void Add(Scene scene, Transform parent, int number, float height, float depth, Material material, bool isStatic = false, bool flat = false)
    {
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var w = height * 0.55f;
        var bar = height * 0.14f;
        var gap = w * 0.45f;
        var total = text.Length * w + (text.Length - 1) * gap;
        for (var c = 0; c < text.Length; c++)
        {
            var bits = Bars[text[c] - '0'];
            // Across the viewer's sight, left to right; seen from +Z looking back at the parent, its −X is on the viewer's right.
            var cx = -total * 0.5f + w * 0.5f + c * (w + gap);
            void Bar(int index, float x, float y, float sx, float sy)
            {
                if ((bits & (1 << (6 - index))) == 0) return;
                var p = flat ? new Vector3(-(cx + x), 0f, y) : new Vector3(-(cx + x), y, 0f);
                var s = flat ? new Vector3(sx, depth, sy) : new Vector3(sx, sy, depth);
                Shapes.Box(scene, "Bar", p, s, material, parent, isStatic);
            }
            var h = height * 0.5f;
            Bar(0, 0f, h - bar * 0.5f, w, bar);
            Bar(1, w * 0.5f - bar * 0.5f, h * 0.5f, bar, h);
            Bar(2, w * 0.5f - bar * 0.5f, -h * 0.5f, bar, h);
            Bar(3, 0f, -h + bar * 0.5f, w, bar);
            Bar(4, -w * 0.5f + bar * 0.5f, -h * 0.5f, bar, h);
            Bar(5, -w * 0.5f + bar * 0.5f, h * 0.5f, bar, h);
            Bar(6, 0f, 0f, w, bar);
        }
    }
}
