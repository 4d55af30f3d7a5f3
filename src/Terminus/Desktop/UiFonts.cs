using System.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// The interface's fonts: the system's sans-serif faces found through fontconfig, rasterised at the pixel
/// sizes the window needs (a few steps apart, each made once on first use, so a larger window gets sharper
/// letters instead of stretched ones); raylib's built-in font when the system has none. The letters of every
/// size live in the interface atlas, so text draws in the same batch as the panels behind it.
/// </summary>
public sealed unsafe class UiFonts : IDisposable
{
    // Pixel sizes fonts are made at; text is drawn at its exact size from the next size up.
    private static readonly int[] Steps = [12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 160, 200, 256];

    /// <summary>The letters the fonts hold, each once: raylib finds a letter by its first place in the list.</summary>
    internal static readonly int[] Codepoints = MakeCodepoints();

    // Glyph index of each codepoint the fonts are made with (-1: not made), for codepoints below its length.
    private static readonly int[] GlyphOf = MakeGlyphIndex();

    // fontconfig is asked in the background while the window opens; the answers are waited for at the first text.
    private readonly Task<string?> regularSearch;
    private readonly Task<string?> boldSearch;
    private bool reported;
    private readonly Dictionary<int, LoadedFont> loaded = new(2 * 32);
    private readonly GameLog log;
    private readonly UiAtlas atlas;
    private readonly Dictionary<string, FontFile?> files = new(StringComparer.Ordinal);
    // A letter's picture of the largest size fits from the start, so that a big title first shown in play makes no new buffer.
    private byte[] pixels = new byte[(256 + 2 * GlyphPadding) * (256 + 2 * GlyphPadding) * 4];
    private int generation;

    public UiFonts(GameLog log, UiAtlas atlas)
    {
        this.log = log;
        this.atlas = atlas;
        generation = atlas.Generation;
        regularSearch = Task.Run(() => FindFont("sans-serif"));
        boldSearch = Task.Run(() => FindFont("sans-serif:bold"));
    }

    /// <summary>Whether text comes from a system TrueType font (else the built-in one).</summary>
    public bool HasTrueType => RegularPath != null;

    private string? RegularPath => Found(regularSearch);

    private string? BoldPath => Found(boldSearch) ?? RegularPath;

    private string? Found(Task<string?> search)
    {
        var path = search.GetAwaiter().GetResult();
        if (!reported)
        {
            reported = true;
            var regular = regularSearch.GetAwaiter().GetResult();
            log.Info(regular == null
                ? "No TrueType font found through fontconfig: the interface uses the built-in font."
                : $"Interface fonts: {regular}, {boldSearch.GetAwaiter().GetResult() ?? regular}.");
        }
        return path;
    }

    /// <summary>
    /// A font for drawing <paramref name="text"/> <paramref name="pixelSize"/> pixels high. Letters go into the
    /// atlas the first time some text needs them, so a size holds only the letters the game shows in it.
    /// </summary>
    public Font Get(bool bold, float pixelSize, ReadOnlySpan<char> text)
    {
        var path = bold ? BoldPath : RegularPath;
        if (path == null) return Raylib.GetFontDefault();
        var step = Steps[^1];
        foreach (var s in Steps)
        {
            if (s >= pixelSize) { step = s; break; }
        }
        var key = bold ? -step : step;
        if (atlas.Generation != generation)
        {
            // The atlas started again: the letters placed in it are gone.
            foreach (var f in loaded.Values) Array.Clear(f.Placed);
            generation = atlas.Generation;
        }
        if (!loaded.TryGetValue(key, out var font))
        {
            // Every size of the face at once (each only a table of letters still to make): text at a size first
            // shown in play then finds its font ready.
            foreach (var size in Steps)
            {
                if (!loaded.ContainsKey(bold ? -size : size)) loaded[bold ? -size : size] = Load(path, size);
            }
            font = loaded[key];
        }
        if (font.InAtlas) Place(font, text);
        return font.Font;
    }

    /// <summary>
    /// A font at <paramref name="step"/> pixels whose letters are all still to be made: each is rasterised and placed
    /// in the atlas the first time some text needs it, so a size costs only the letters shown in it.
    /// </summary>
    private LoadedFont Load(string path, int step)
    {
        if (!files.TryGetValue(path, out var file))
        {
            file = FontFile.Read(path, log);
            files[path] = file;
        }
        if (file == null) return new LoadedFont(Raylib.GetFontDefault(), inAtlas: false);
        var font = new Font
        {
            BaseSize = step,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = atlas.Texture,
            Recs = (Rectangle*)Raylib.MemAlloc((uint)(Codepoints.Length * sizeof(Rectangle))),
            Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(Codepoints.Length * sizeof(GlyphInfo))),
        };
        for (var i = 0; i < Codepoints.Length; i++)
        {
            font.Glyphs[i] = new GlyphInfo { Value = Codepoints[i] };
            font.Recs[i] = default;
        }
        return new LoadedFont(font, inAtlas: true) { File = file };
    }

    // Clear pixels around each letter, which raylib draws with the letter: enough for smooth sampling at its edge,
    // and no more, since every one of them is blended onto the screen again for each letter shown.
    private const int GlyphPadding = 1;

    private void Place(LoadedFont font, ReadOnlySpan<char> text)
    {
        // '?' stands in for letters the font lacks, so it is always there.
        PlaceGlyph(font, '?');
        foreach (var rune in text.EnumerateRunes()) PlaceGlyph(font, rune.Value);
    }

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PlaceGlyph(LoadedFont loadedFont, int codepoint)
    {
        var index = codepoint >= 0 && codepoint < GlyphOf.Length ? GlyphOf[codepoint] : -1;
        if (index < 0 || loadedFont.Placed[index]) return;
        var font = loadedFont.Font;
        var file = loadedFont.File!;
        var cp = codepoint;
        var made = Raylib.LoadFontData(file.Data, file.Length, font.BaseSize, &cp, 1, FontType.Default);
        if (made == null)
        {
            // The face cannot draw it: it keeps an empty place (the '?' is drawn instead where raylib looks it up).
            loadedFont.Placed[index] = true;
            return;
        }
        var glyph = made[0];
        var image = glyph.Image;
        var pad = font.GlyphPadding;
        int w = image.Width + 2 * pad, h = image.Height + 2 * pad;
        if (pixels.Length < w * h * 4) pixels = new byte[w * h * 4];
        // Clear around the letter, but white: smooth sampling at its edge then fades it out instead of darkening it.
        pixels.AsSpan(0, w * h * 4).Fill(255);
        for (var i = 3; i < w * h * 4; i += 4) pixels[i] = 0;
        if (image.Width > 0 && image.Height > 0)
        {
            var colors = Raylib.LoadImageColors(image);
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    // A letter's image is its coverage: white, as opaque as it is covered.
                    var c = colors[y * image.Width + x];
                    var o = ((y + pad) * w + x + pad) * 4;
                    pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                    pixels[o + 3] = c.A == 255 ? c.R : c.A;
                }
            }
            Raylib.UnloadImageColors(colors);
        }
        font.Glyphs[index] = new GlyphInfo { Value = codepoint, OffsetX = glyph.OffsetX, OffsetY = glyph.OffsetY, AdvanceX = glyph.AdvanceX };
        Raylib.UnloadFontData(made, 1);
        var before = atlas.Generation;
        if (!atlas.TryAdd(w, h, pixels, w * 4, out var area)) return;
        if (atlas.Generation != before)
        {
            // The atlas filled up and started again: every letter placed so far is gone, this one comes first.
            foreach (var f in loaded.Values) Array.Clear(f.Placed);
            generation = atlas.Generation;
        }
        font.Recs[index] = new Rectangle(area.X + pad, area.Y + pad, image.Width, image.Height);
        loadedFont.Placed[index] = true;
    }

    public void Dispose()
    {
        foreach (var entry in loaded.Values)
        {
            if (!entry.InAtlas) continue;
            // The texture is the atlas's; the letters' records are ours.
            Raylib.MemFree(entry.Font.Recs);
            Raylib.MemFree(entry.Font.Glyphs);
        }
        loaded.Clear();
        foreach (var file in files.Values) file?.Dispose();
        files.Clear();
    }

    private static int[] MakeGlyphIndex()
    {
        var index = new int[Codepoints.Max() + 1];
        Array.Fill(index, -1);
        for (var i = 0; i < Codepoints.Length; i++) index[Codepoints[i]] = i;
        return index;
    }

    /// <summary>The file fontconfig picks for a pattern ("sans-serif:bold"), when it is a TrueType or OpenType file that exists.</summary>
    public static string? FindFont(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null) return null;
            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            var ext = Path.GetExtension(file).ToLowerInvariant();
            return File.Exists(file) && ext is ".ttf" or ".otf" ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // Printable ASCII and Latin-1, and the few signs the game shows (minus, times, euro, bullet, ellipsis).
    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2212, 0x20AC, 0x2022, 0x2026, 0x2013, 0x2014]);
        return list.ToArray();
    }
}
