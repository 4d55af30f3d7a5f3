using Raylib_cs;
using Terminus.Desktop;

namespace Terminus.Tests.Support;

/// <summary>
/// How wide the window draws a line of text: the advances of its letters in the fonts the game finds through
/// fontconfig, at the size in pixels the text is drawn at. Letters are read from the font file alone, so this
/// works without a window.
/// </summary>
public sealed unsafe class TextWidths
{
    private readonly byte[] regular;
    private readonly byte[] bold;
    private readonly Dictionary<(bool Bold, int Pixels, int Codepoint), float> advances = new();

    private TextWidths(byte[] regular, byte[] bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>The game's fonts, or null and why there are none here (the window then draws raylib's own font).</summary>
    public static TextWidths? Load(out string? reason)
    {
        reason = null;
        var regular = UiFonts.FindFont("sans-serif");
        var bold = UiFonts.FindFont("sans-serif:bold") ?? regular;
        if (regular == null || bold == null)
        {
            reason = "no TrueType font found through fontconfig";
            return null;
        }
        return new TextWidths(File.ReadAllBytes(regular), File.ReadAllBytes(bold));
    }

    /// <summary>Width in window pixels of <paramref name="text"/> drawn <paramref name="pixels"/> high.</summary>
    public float Width(string text, float pixels, bool isBold)
    {
        var size = (int)MathF.Round(pixels);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += Advance(isBold, size, rune.Value);
        return width;
    }

    private float Advance(bool isBold, int pixels, int codepoint)
    {
        if (advances.TryGetValue((isBold, pixels, codepoint), out var known)) return known;
        var file = isBold ? bold : regular;
        var cp = codepoint;
        float advance;
        fixed (byte* data = file)
        {
            var glyph = Raylib.LoadFontData(data, file.Length, pixels, &cp, 1, FontType.Default);
            if (glyph == null) return 0f;
            advance = glyph[0].AdvanceX != 0 ? glyph[0].AdvanceX : glyph[0].Image.Width + glyph[0].OffsetX;
            Raylib.UnloadFontData(glyph, 1);
        }
        advances[(isBold, pixels, codepoint)] = advance;
        return advance;
    }
}
