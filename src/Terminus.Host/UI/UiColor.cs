/*
 * Holds an interface colour as four floats, which nothing here clamps to 0 … 1; hex text is
 * unpacked into them, and blending passes through Vector4 so that opacity mixes like the other
 * channels.
 */
using System.Globalization;
using System.Numerics;

namespace Terminus.Host;

/// <summary>A colour of the interface: red, green, blue and opacity, each 0 … 1.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1f, 1f, 1f);
    public static readonly UiColor Black = new(0f, 0f, 0f);
    public static readonly UiColor Clear = new(0f, 0f, 0f, 0f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static UiColor Hex(string hex)
    {
        // Drops any number of leading '#', so "FF8000" parses too; a null string becomes an empty
        // span and fails the length check below with a FormatException.
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        // Six digits carry no opacity, so full opacity is appended: FF8000 becomes FF8000FF, the
        // eight-digit layout unpacked below.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new UiColor(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public UiColor WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Lighter toward white (positive) or darker toward black (negative) by <paramref name="amount"/> 0 … 1.</summary>
    public UiColor Shade(float amount) => amount >= 0
        ? new UiColor(R + (1 - R) * amount, G + (1 - G) * amount, B + (1 - B) * amount, A)
        : new UiColor(R * (1 + amount), G * (1 + amount), B * (1 + amount), A);

    public Vector4 ToVector() => new(R, G, B, A);

    public static UiColor FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Channels mix independently, so White to Clear at 0.5 gives half-transparent grey (0.5 in all
    /// four); t outside 0 … 1 extrapolates.
    /// </summary>
    public static UiColor Lerp(UiColor a, UiColor b, float t) => FromVector(Vector4.Lerp(a.ToVector(), b.ToVector(), t));
}
