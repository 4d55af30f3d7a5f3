using System.Numerics;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// Which parts of the window's interface changed since it was last drawn, in square tiles. Each frame every
/// widget that shows adds a key of what it looks like over the area it may draw into; a tile whose keys, in
/// drawing order, differ from those it was last drawn with is dirty and must be drawn again, and a tile no widget
/// reaches holds nothing to show. Both sets come out as a few rectangles (runs of tiles along a row, joined with
/// the same run in the rows below). A new window size makes every tile dirty.
/// </summary>
public sealed class UiTiles
{
    /// <summary>Side of a tile, window pixels.</summary>
    public const int Size = 16;

    // What a tile no widget reaches holds; a widget's key folded in never gives it back.
    private const ulong Empty = 0x9E3779B97F4A7C15UL;

    private ulong[] keys = [];
    private ulong[] drawn = [];
    private bool[] marked = [];
    private bool everything = true;
    private int columns, rows;
    // Room for the rectangles of a busy screen from the start: a frame that needs more grows them once.
    private readonly List<Rect> dirty = new(64);
    private readonly List<Rect> shown = new(64);
    private readonly List<(int Start, int End, int Rect)> runs = new(64);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The rectangles to draw again this frame, window pixels, after <see cref="End"/>.</summary>
    public IReadOnlyList<Rect> Dirty => dirty;

    /// <summary>The rectangles some widget reaches into, window pixels, after <see cref="End"/>: all the interface shows.</summary>
    public IReadOnlyList<Rect> Shown => shown;

    /// <summary>Starts a frame's keys for a window of this size; a size other than the last one's makes every tile dirty.</summary>
    public void Begin(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width != Width || height != Height)
        {
            Width = width;
            Height = height;
            columns = (width + Size - 1) / Size;
            rows = (height + Size - 1) / Size;
            keys = new ulong[columns * rows];
            drawn = new ulong[columns * rows];
            marked = new bool[columns * rows];
            everything = true;
        }
        Array.Fill(keys, Empty);
    }

    /// <summary>Makes every tile dirty at the next <see cref="End"/> (what was drawn is lost).</summary>
    public void Invalidate() => everything = true;

    /// <summary>Adds a widget's key over the area it may draw into, in drawing order.</summary>
    public void Add(Rect extent, ulong key)
    {
        if (!TryTiles(extent, out var c0, out var r0, out var c1, out var r1)) return;
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                ref var k = ref keys[r * columns + c];
                k = BitOperations.RotateLeft((k ^ key) * 0xC2B2AE3D27D4EB4FUL, 31) * 0x165667B19E3779F9UL;
            }
        }
    }

    /// <summary>Ends the frame's keys: works out <see cref="Dirty"/> and <see cref="Shown"/>, and takes the keys as drawn.</summary>
    public void End()
    {
        for (var t = 0; t < keys.Length; t++) marked[t] = everything || keys[t] != drawn[t];
        Gather(dirty);
        for (var t = 0; t < keys.Length; t++) marked[t] = keys[t] != Empty;
        Gather(shown);
        (drawn, keys) = (keys, drawn);
        everything = false;
    }

    /// <summary>Whether an area reaches into a rectangle (both in window pixels), by the tiles the area touches.</summary>
    public static bool Reaches(Rect extent, Rect area) =>
        extent.Width > 0 && extent.Height > 0 &&
        MathF.Ceiling(extent.Right) > area.X && MathF.Floor(extent.X) < area.Right &&
        MathF.Ceiling(extent.Bottom) > area.Y && MathF.Floor(extent.Y) < area.Bottom;

    private bool TryTiles(Rect extent, out int c0, out int r0, out int c1, out int r1)
    {
        c0 = r0 = c1 = r1 = 0;
        if (!(extent.Width > 0 && extent.Height > 0)) return false;
        var x0 = (int)MathF.Max(0f, MathF.Floor(extent.X));
        var y0 = (int)MathF.Max(0f, MathF.Floor(extent.Y));
        var x1 = (int)MathF.Min(Width, MathF.Ceiling(extent.Right));
        var y1 = (int)MathF.Min(Height, MathF.Ceiling(extent.Bottom));
        if (x1 <= x0 || y1 <= y0) return false;
        c0 = x0 / Size;
        r0 = y0 / Size;
        c1 = (x1 - 1) / Size;
        r1 = (y1 - 1) / Size;
        return true;
    }

    /// <summary>The marked tiles as rectangles: runs along each row, a run that repeats the one above it joined to it.</summary>
    private void Gather(List<Rect> into)
    {
        into.Clear();
        runs.Clear();
        var above = 0;
        for (var r = 0; r < rows; r++)
        {
            var start = runs.Count;
            for (var c = 0; c < columns; c++)
            {
                if (!marked[r * columns + c]) continue;
                var end = c;
                while (end + 1 < columns && marked[r * columns + end + 1]) end++;
                var joined = -1;
                for (var i = above; i < start; i++)
                {
                    if (runs[i].Start != c || runs[i].End != end) continue;
                    joined = runs[i].Rect;
                    break;
                }
                var y = r * Size;
                var bottom = Math.Min(Height, y + Size);
                if (joined >= 0)
                {
                    var grown = into[joined];
                    into[joined] = grown with { Height = bottom - grown.Y };
                }
                else
                {
                    var x = c * Size;
                    joined = into.Count;
                    into.Add(new Rect(x, y, Math.Min(Width, (end + 1) * Size) - x, bottom - y));
                }
                runs.Add((c, end, joined));
                c = end;
            }
            above = start;
        }
    }
}
