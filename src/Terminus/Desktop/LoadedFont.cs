using Raylib_cs;

namespace Terminus.Desktop;

/// <summary>A font at one pixel size and which of its letters are in the interface atlas yet.</summary>
internal sealed class LoadedFont(Font font, bool inAtlas)
{
    public Font Font { get; } = font;

    /// <summary>Its letters are drawn from the atlas (else from its own texture, all of them there already).</summary>
    public bool InAtlas { get; } = inAtlas;

    /// <summary>The face its letters are made from, as they are needed.</summary>
    public FontFile? File { get; init; }

    /// <summary>By glyph index: the letter has its place in the atlas.</summary>
    public bool[] Placed { get; } = new bool[Math.Max(0, font.GlyphCount)];
}
