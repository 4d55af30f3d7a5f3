using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Traffic;

/// <summary>
/// The materials of the traffic: for every kind of vehicle and each of its paints, one small sheet of cells
/// (<see cref="PaintCell"/>), so that a whole vehicle is one mesh with one material. The lights' cells are self-lit.
/// </summary>
public sealed class TrafficPaints
{
    private const int CellPixels = 4, Grid = 4;

    private readonly Dictionary<TrafficVehicleType, Material[]> materials = new();

    public TrafficPaints()
    {
        foreach (var type in TrafficVehicleTypes.Every)
            materials[type] = type.Paints.Select((hex, i) => new Material($"{type.Name}Paint{i}", Rgba.White, Sheet($"{type.Name}Paint{i}", Rgba.Hex(hex)))).ToArray();
    }

    /// <summary>Paint <paramref name="index"/> (wrapping) of <paramref name="type"/>.</summary>
    public Material Of(TrafficVehicleType type, int index)
    {
        var list = materials[type];
        return list[(index % list.Length + list.Length) % list.Length];
    }

    /// <summary>The texture rectangle (x, y, w, h) of a cell, a pixel in from its edges so that neighbours never bleed in.</summary>
    public static Vector4 Cell(PaintCell cell)
    {
        var i = (int)cell;
        const float size = 1f / Grid, inset = 1f / (Grid * CellPixels);
        return new Vector4((i % Grid) * size + inset, (i / Grid) * size + inset, size - 2f * inset, size - 2f * inset);
    }

    private static Texture Sheet(string name, Rgba paint)
    {
        var t = new Texture(name, Grid * CellPixels, Grid * CellPixels) { Smooth = false };
        void Fill(PaintCell cell, Rgba c) => t.FillRect((int)cell % Grid * CellPixels, (int)cell / Grid * CellPixels, CellPixels, CellPixels, c);
        Fill(PaintCell.Body, paint);
        Fill(PaintCell.Lower, paint.Shade(-0.25f));
        Fill(PaintCell.Glass, Rgba.Hex("#24323E"));
        Fill(PaintCell.Tyre, Rgba.Hex("#1C1C1E"));
        Fill(PaintCell.Headlight, Rgba.Hex("#FFF6DC") with { A = 0.2f });
        Fill(PaintCell.Taillight, Rgba.Hex("#D8141C") with { A = 0.35f });
        Fill(PaintCell.Trim, Rgba.Hex("#33363B"));
        Fill(PaintCell.Roof, paint.Shade(0.55f));
        Fill(PaintCell.Display, Rgba.Hex("#FFB22E") with { A = 0.1f });
        return t;
    }
}
