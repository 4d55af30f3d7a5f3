using System.Diagnostics;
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

    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly Dictionary<int, Font> loaded = new();
    private readonly GameLog log;
    private readonly UiAtlas? atlas;
    private int generation;

    public UiFonts(GameLog log, UiAtlas? atlas = null)
    {
        this.log = log;
        this.atlas = atlas;
        generation = atlas?.Generation ?? 0;
        regularPath = FindFont("sans-serif");
        boldPath = FindFont("sans-serif:bold") ?? regularPath;
        log.Info(regularPath == null
            ? "No TrueType font found through fontconfig: the interface uses the built-in font."
            : $"Interface fonts: {regularPath}, {boldPath}.");
    }

    /// <summary>Whether text comes from a system TrueType font (else the built-in one).</summary>
    public bool HasTrueType => regularPath != null;

    /// <summary>A font for drawing text <paramref name="pixelSize"/> pixels high.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        var path = bold ? boldPath : regularPath;
        if (path == null) return Raylib.GetFontDefault();
        var step = Steps[^1];
        foreach (var s in Steps)
        {
            if (s >= pixelSize) { step = s; break; }
        }
        var key = bold ? -step : step;
        if (atlas != null && atlas.Generation != generation)
        {
            // The atlas started again: the letters placed in it are gone.
            DisposeLoaded();
            generation = atlas.Generation;
        }
        if (loaded.TryGetValue(key, out var font)) return font;
        font = Raylib.LoadFontEx(path, step, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0)
        {
            log.Warn($"Could not load the font {path} at {step} px; using the built-in font.");
            font = Raylib.GetFontDefault();
        }
        else if (!MoveIntoAtlas(ref font))
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        loaded[key] = font;
        return font;
    }

    /// <summary>Copies the font's letters one by one into the atlas and points the font there; false when they do not fit.</summary>
    private bool MoveIntoAtlas(ref Font font)
    {
        if (atlas == null) return false;
        var image = Raylib.LoadImageFromTexture(font.Texture);
        var placed = new Rectangle[font.GlyphCount];
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var pad = font.GlyphPadding;
            for (var attempt = 0; ; attempt++)
            {
                var before = atlas.Generation;
                var complete = true;
                for (var i = 0; i < font.GlyphCount && complete; i++)
                {
                    // raylib draws each letter with its padding around it: copy that too.
                    var r = font.Recs[i];
                    int x0 = Math.Max(0, (int)r.X - pad), y0 = Math.Max(0, (int)r.Y - pad);
                    int x1 = Math.Min(image.Width, (int)(r.X + r.Width) + pad), y1 = Math.Min(image.Height, (int)(r.Y + r.Height) + pad);
                    if (x1 <= x0 || y1 <= y0)
                    {
                        placed[i] = atlas.White with { Width = 0, Height = 0 };
                        continue;
                    }
                    var stride = image.Width * 4;
                    complete = atlas.TryAdd(x1 - x0, y1 - y0, pixels[(y0 * stride + x0 * 4)..], stride, out var area) && atlas.Generation == before;
                    placed[i] = new Rectangle(area.X + (r.X - x0), area.Y + (r.Y - y0), r.Width, r.Height);
                }
                if (atlas.Generation != before)
                {
                    // The atlas filled up and started again: the sizes loaded earlier lost their letters.
                    DisposeLoaded();
                    generation = atlas.Generation;
                }
                if (complete) break;
                if (attempt > 0) return false;
            }
            Raylib.UnloadTexture(font.Texture);
            font.Texture = atlas.Texture;
            for (var i = 0; i < font.GlyphCount; i++) font.Recs[i] = placed[i];
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => DisposeLoaded();

    private void DisposeLoaded()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in loaded.Values)
        {
            if (font.Texture.Id == builtIn) continue;
            if (atlas != null && font.Texture.Id == atlas.Texture.Id)
            {
                // The texture is the atlas's; only the letters' data is the font's own.
                Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
                Raylib.MemFree(font.Recs);
            }
            else
            {
                Raylib.UnloadFont(font);
            }
        }
        loaded.Clear();
    }

    /// <summary>The file fontconfig picks for a pattern, when it is a TrueType or OpenType file that exists.</summary>
    private static string? FindFont(string pattern)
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
        list.AddRange([0x2212, 0x00D7, 0x20AC, 0x2022, 0x2026, 0x2013, 0x2014]);
        return list.ToArray();
    }
}
