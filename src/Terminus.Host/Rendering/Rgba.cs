using System.Globalization;
using System.Numerics;

namespace Terminus.Host;

/// <summary>A colour of the 3D world: red, green, blue and opacity, each 0 … 1 (sRGB, as painted).</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Rgba(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>Lighter toward white (positive) or darker toward black (negative) by <paramref name="amount"/> −1 … 1.</summary>
    public Rgba Shade(float amount) => amount >= 0
        ? new Rgba(R + (1 - R) * amount, G + (1 - G) * amount, B + (1 - B) * amount, A)
        : new Rgba(R * (1 + amount), G * (1 + amount), B * (1 + amount), A);

    public Vector4 ToVector() => new(R, G, B, A);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>The colour as four bytes, rounded and clamped.</summary>
    public void ToBytes(Span<byte> rgba)
    {
        rgba[0] = ToByte(R);
        rgba[1] = ToByte(G);
        rgba[2] = ToByte(B);
        rgba[3] = ToByte(A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
