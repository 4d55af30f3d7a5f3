using System.Diagnostics;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// The interface's fonts: the system's sans-serif faces found through fontconfig, rasterised at the pixel
/// sizes the window needs (a few steps apart, each made once on first use, so a larger window gets sharper
/// letters instead of stretched ones); raylib's built-in font when the system has none.
/// </summary>
public sealed class UiFonts : IDisposable
{
    // Pixel sizes fonts are made at; text is drawn at its exact size from the next size up.
    private static readonly int[] Steps = [12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 160, 200, 256];

    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly Dictionary<int, Font> loaded = new();
    private readonly GameLog log;

    public UiFonts(GameLog log)
    {
        this.log = log;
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
        if (loaded.TryGetValue(key, out var font)) return font;
        font = Raylib.LoadFontEx(path, step, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0)
        {
            log.Warn($"Could not load the font {path} at {step} px; using the built-in font.");
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        loaded[key] = font;
        return font;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in loaded.Values)
        {
            if (font.Texture.Id != builtIn) Raylib.UnloadFont(font);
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
