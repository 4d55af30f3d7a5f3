using System.Runtime.CompilerServices;
using Terminus.Host;

namespace Terminus.Game.District;

/// <summary>
/// Wall textures of four bays by four floors, tiled over a building's walls, for each <see cref="FacadeKind"/>.
/// Lit panes carry an alpha below 1, which the lighting shader shows as light from inside.
/// </summary>
public static class FacadeTextures
{
    private const int Cells = 4, Cell = 32, Size = Cells * Cell;

    private static readonly Rgba[] Warm = [Rgba.Hex("#FFD68A"), Rgba.Hex("#FFC46B"), Rgba.Hex("#FFE3B0"), Rgba.Hex("#FFB870")];
    private static readonly Rgba[] Office = [Rgba.Hex("#FFF1C8"), Rgba.Hex("#E8F0FF"), Rgba.Hex("#FFE0A0"), Rgba.Hex("#D8E8FF")];
    private static readonly Rgba[] ShutterPaint = [Rgba.Hex("#3F6B4A"), Rgba.Hex("#35597A"), Rgba.Hex("#7A4A2E"), Rgba.Hex("#6B6F3A"), Rgba.Hex("#8A3A32")];

    /// <summary>The wall of <paramref name="kind"/> in <paramref name="wall"/>, its panes in <paramref name="glass"/>, <paramref name="litShare"/> of them lit.</summary>
    public static Texture Make(FacadeKind kind, string name, Rgba wall, Rgba glass, float litShare, int seed) => kind switch
    {
        FacadeKind.Shutters => Shutters(name, wall, glass, litShare, seed),
        // Offices empty sooner than homes, and sheds keep few lights on.
        FacadeKind.Curtain => Curtain(name, wall, glass, litShare * 0.7f, seed),
        FacadeKind.Corrugated => Corrugated(name, wall, glass, litShare * 0.3f, seed),
        _ => ProceduralTextures.Windows(name, wall, glass, wall.Shade(-0.45f), litShare, seed),
    };

    /// <summary>Metres of wall one repeat covers, across and up, for a style's floors.</summary>
    public static (float Across, float Up) Tile(FacadeKind kind, float floorHeight) => kind switch
    {
        FacadeKind.Shutters => (9.6f, 4f * floorHeight),
        FacadeKind.Curtain => (10.8f, 4f * floorHeight),
        FacadeKind.Corrugated => (22f, 4f * floorHeight),
        _ => (DistrictPalette.FacadeTile, 4f * floorHeight),
    };

    /// <summary>Tall windows between painted shutters, a sill under each: old houses.</summary>
    private static Texture Shutters(string name, Rgba wall, Rgba glass, float litShare, int seed)
    {
        var t = Plaster(name, wall, seed);
        var random = new Random(seed);
        for (var row = 0; row < Cells; row++)
        {
            for (var col = 0; col < Cells; col++)
            {
                int w = 10, h = 20, x0 = col * Cell + (Cell - w) / 2, y0 = row * Cell + 5;
                var lit = random.NextDouble() < litShare;
                var shutter = ShutterPaint[random.Next(ShutterPaint.Length)];
                Pane(t, x0, y0, w, h, glass, lit ? Warm[random.Next(Warm.Length)] : (Rgba?)null);
                t.FillRect(x0 + w / 2, y0, 1, h, wall.Shade(-0.5f));
                // The shutters: louvred panels, darker slats every other row.
                for (var y = 0; y < h; y++)
                {
                    var slat = y % 2 == 0 ? shutter : shutter.Shade(-0.2f);
                    t.FillRect(x0 - 6, y0 + y, 5, 1, slat);
                    t.FillRect(x0 + w + 1, y0 + y, 5, 1, slat);
                }
                t.FillRect(x0 - 7, y0 + h, w + 14, 2, wall.Shade(0.4f));
            }
        }
        return t;
    }

    /// <summary>Storey-high glass between thin mullions, with a band of wall at each floor.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture Curtain(string name, Rgba wall, Rgba glass, float litShare, int seed)
    {
        var t = new Texture(name, Size, Size);
        var random = new Random(seed);
        var mullion = wall.Shade(-0.25f);
        for (var row = 0; row < Cells; row++)
        {
            // Each floor's glass shades from the sky it mirrors above to the darker street below.
            for (var col = 0; col < Cells; col++)
            {
                int x0 = col * Cell, y0 = row * Cell;
                var lit = random.NextDouble() < litShare;
                var light = Office[random.Next(Office.Length)];
                for (var y = 0; y < Cell; y++)
                {
                    for (var x = 0; x < Cell; x++)
                    {
                        var band = y < 6;
                        var edge = x < 2;
                        Rgba c;
                        if (band) c = wall.Shade((x + y) % 7 == 0 ? 0.06f : 0f);
                        else if (edge) c = mullion;
                        else if (lit) c = (light with { A = 0.25f }).Shade(-(float)(y - 6) / Cell * 0.15f);
                        else c = Rgba.Lerp(glass.Shade(0.35f), glass.Shade(-0.15f), (float)(y - 6) / (Cell - 6));
                        t.SetPixel(x0 + x, y0 + y, c);
                    }
                }
            }
        }
        return t;
    }

    /// <summary>Ribbed sheeting, lighter and darker ribs, with small high windows under the eaves of each floor.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture Corrugated(string name, Rgba wall, Rgba glass, float litShare, int seed)
    {
        var t = new Texture(name, Size, Size);
        var random = new Random(seed);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++) t.SetPixel(x, y, (x / 2) % 2 == 0 ? wall : wall.Shade(-0.14f));
        }
        for (var row = 0; row < Cells; row++)
        {
            var y0 = row * Cell;
            t.FillRect(0, y0, Size, 2, wall.Shade(-0.35f));
            for (var col = 0; col < Cells * 2; col++)
            {
                if (random.NextDouble() < 0.35) continue;
                var lit = random.NextDouble() < litShare;
                Pane(t, col * 16 + 3, y0 + 5, 10, 5, glass, lit ? Warm[random.Next(Warm.Length)] : (Rgba?)null);
            }
        }
        return t;
    }

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture Plaster(string name, Rgba wall, int seed)
    {
        var t = new Texture(name, Size, Size);
        var grain = new Random(seed ^ 0x5F3759DF);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++) t.SetPixel(x, y, wall.Shade(((float)grain.NextDouble() - 0.5f) * 0.06f));
        }
        return t;
    }

    private static void Pane(Texture t, int x0, int y0, int w, int h, Rgba glass, Rgba? light)
    {
        for (var y = 0; y < h; y++)
        {
            var c = light is { } l ? l with { A = 0.2f } : Rgba.Lerp(glass.Shade(0.25f), glass.Shade(-0.2f), (float)y / h);
            t.FillRect(x0, y0 + y, w, 1, c);
        }
    }
}
