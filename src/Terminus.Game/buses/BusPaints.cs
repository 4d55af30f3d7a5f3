using System.Runtime.CompilerServices;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Buses;

/// <summary>
/// The paint of the three buses for the whole program run: one shared body material per bus, whose "_MainTex"
/// holds the livery on show, and each bus's colours as textures made in code. The showroom's buses and every
/// driving scene's buses draw their bodies with these materials, so a colour put on in the paint shop is the
/// colour the player drives. Made once per engine; at that moment each body takes its stored current colour
/// when that colour is owned, otherwise colour 1, so a paint job bought and applied survives a restart.
/// </summary>
public sealed class BusPaints
{
    /// <summary>Rows of a livery texture from the roof down to the floor; the columns only carry the colour across.</summary>
    public const int TextureHeight = 128;
    private const int TextureWidth = 8;

    private readonly Material[] bodies;
    private readonly Texture[][] colors;
    private readonly Texture[] windows;

    private BusPaints(SaveStore store)
    {
        var types = BusTypes.All;
        bodies = new Material[types.Count];
        colors = new Texture[types.Count][];
        windows = new Texture[types.Count];
        for (var i = 0; i < types.Count; i++)
        {
            var type = types[i];
            colors[i] = type.Liveries.Select((livery, c) => Paint(type, livery, c + 1)).ToArray();
            windows[i] = WindowBand(type);
            bodies[i] = new Material($"Bus{type.Number}Body", Rgba.White, colors[i][StartingColor(store, type) - 1]);
        }
    }

    /// <summary>The engine's bus paints, made (and matched to the save store) the first time they are asked for.</summary>
    public static BusPaints Of(Engine engine) => engine.GetOrAddService(static e => new BusPaints(e.Store));

    /// <summary>The shared body material of bus <paramref name="number"/> (from 1).</summary>
    public Material Body(int number) => bodies[number - 1];

    /// <summary>The colours of bus <paramref name="number"/> as textures: colour c is element c − 1.</summary>
    public Texture[] Colors(int number) => colors[number - 1];

    /// <summary>The side windows of bus <paramref name="number"/>: tinted glass between black pillars.</summary>
    public Texture SideWindows(int number) => windows[number - 1];

    /// <summary>The colour a bus starts the run in: its stored current colour when that colour is owned, else colour 1.</summary>
    public static int StartingColor(SaveStore store, BusType type)
    {
        var current = store.GetInt(SaveKeys.BusCurrentColor(type.Number));
        var owned = current >= 1 && current <= type.Liveries.Count && store.GetInt(SaveKeys.BusColor(type.Number, current)) != 0;
        return owned ? current : 1;
    }

    /// <summary>The livery's texture, laid out against the bus's own windows so the stripes run just below them.</summary>
    private static Texture Paint(BusType type, Livery livery, int number)
    {
        var shape = type.Shape;
        var t = new Texture($"Bus{type.Number}Color{number}", TextureWidth, TextureHeight);
        t.Fill(livery.Base);
        var lines = Rgba.Hex("#F4F1EA");
        switch (livery.Style)
        {
            case LiveryStyle.Stripes:
                Band(t, shape, shape.WindowBottom - 0.3f, shape.WindowBottom - 0.1f, livery.Second);
                Band(t, shape, shape.Floor + 0.28f, shape.Floor + 0.38f, livery.Second);
                break;
            case LiveryStyle.TwoTone:
                Band(t, shape, shape.Floor, shape.WindowBottom - 0.15f, livery.Second);
                Band(t, shape, shape.WindowBottom - 0.2f, shape.WindowBottom - 0.15f, lines);
                break;
            case LiveryStyle.Band:
                Band(t, shape, shape.WindowBottom - 0.6f, shape.WindowBottom - 0.08f, livery.Second);
                Band(t, shape, shape.WindowBottom - 0.66f, shape.WindowBottom - 0.6f, livery.Second.Shade(0.45f));
                Band(t, shape, shape.Floor, shape.Floor + 0.12f, livery.Second);
                break;
        }
        return t;
    }

    /// <summary>Paints the rows between two heights above the road (metres) in <paramref name="colour"/>.</summary>
    private static void Band(Texture t, BusShape shape, float from, float to, Rgba colour)
    {
        var roof = BodyTop(shape);
        var bodyHeight = roof - shape.Floor;
        var top = (int)MathF.Round((roof - to) / bodyHeight * TextureHeight);
        var bottom = (int)MathF.Round((roof - from) / bodyHeight * TextureHeight);
        t.FillRect(0, top, t.Width, Math.Max(1, bottom - top), colour);
    }

    /// <summary>The top of the painted body, metres: the roof line under its band.</summary>
    public static float BodyTop(BusShape shape) => shape.Height - 0.1f;

    /// <summary>One side window: tinted glass, lighter at the top where it mirrors the sky, and a black pillar.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture WindowBand(BusType type)
    {
        const int w = 64, h = 32;
        var t = new Texture($"Bus{type.Number}SideWindows", w, h);
        var pillar = Rgba.Hex("#16191D");
        for (var y = 0; y < h; y++)
        {
            var glass = Rgba.Lerp(Rgba.Hex("#4A6072"), Rgba.Hex("#1C2833"), (float)y / h);
            for (var x = 0; x < w; x++) t.SetPixel(x, y, x < 5 || y < 2 || y >= h - 2 ? pillar : glass);
        }
        return t;
    }
}
