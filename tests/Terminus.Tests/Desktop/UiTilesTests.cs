/*
 * Exercises UiTiles, which splits the window into square tiles and works out which must be drawn
 * again and which show anything. Each test feeds whole frames through the Frame helper, keeping
 * one UiTiles throughout because every frame is compared with the one before it. Dirty and Shown
 * are then read and mostly checked by area, so the tests don't depend on how tiles are joined into
 * rectangles. The last test covers ContentKey, which makes the keys that tell a widget's content
 * apart.
 */
using Terminus.Desktop;
using Terminus.Host;

namespace Terminus.Tests.Desktop;

public class UiTilesTests
{
    private const int S = UiTiles.Size;

    // A 20 × 12 tile window whose right and bottom tiles are cut short.
    private const int W = 20 * S - 5, H = 12 * S - 3;

    /// <summary>
    /// Deliberately off the grid: 3 × 2 tiles in size, it touches 4 × 3 tiles, while Label fills
    /// exactly one.
    /// </summary>
    private static readonly Rect Card = new(2 * S + 3, 2 * S + 1, 3 * S, 2 * S);
    private static readonly Rect Label = new(10 * S, 6 * S, S, S);

    private static UiTiles Frame(UiTiles tiles, params (Rect Extent, ulong Key)[] widgets) => Frame(tiles, W, H, widgets);

    /// <summary>
    /// Widgets are added in drawing order, which counts as part of the picture. The results are
    /// read only after End.
    /// </summary>
    private static UiTiles Frame(UiTiles tiles, int width, int height, params (Rect Extent, ulong Key)[] widgets)
    {
        tiles.Begin(width, height);
        foreach (var (extent, key) in widgets) tiles.Add(extent, key);
        tiles.End();
        return tiles;
    }

    private static double Area(IReadOnlyList<Rect> rects) => rects.Sum(r => (double)r.Width * r.Height);

    /// <summary>The tiles a rectangle touches, as the window pixels they cover.</summary>
    private static double TileArea(Rect r, int width = W, int height = H)
    {
        var x0 = (int)MathF.Floor(r.X) / S * S;
        var y0 = (int)MathF.Floor(r.Y) / S * S;
        // The right edge rounds up to a whole tile before the window cuts it: Card ends at 5 * S +
        // 3, so its tiles end at 6 * S.
        var x1 = Math.Min(width, ((int)MathF.Ceiling(r.Right) + S - 1) / S * S);
        var y1 = Math.Min(height, ((int)MathF.Ceiling(r.Bottom) + S - 1) / S * S);
        return (double)(x1 - x0) * (y1 - y0);
    }

    [Fact]
    public void The_first_frame_draws_the_whole_window_and_an_unchanged_frame_draws_nothing()
    {
        var tiles = Frame(new UiTiles(), (Card, 1), (Label, 2));
        Assert.Equal((double)W * H, Area(tiles.Dirty));

        Frame(tiles, (Card, 1), (Label, 2));
        Assert.Empty(tiles.Dirty);
        // What shows is the tiles the widgets reach, nothing else.
        Assert.Equal(TileArea(Card) + TileArea(Label), Area(tiles.Shown));
    }

    [Fact]
    public void A_changed_widget_draws_only_its_own_tiles_again()
    {
        var tiles = Frame(new UiTiles(), (Card, 1), (Label, 2));
        Frame(tiles, (Card, 1), (Label, 2));

        // Same place, new key: only the content differs.
        Frame(tiles, (Card, 1), (Label, 3));
        var dirty = Assert.Single(tiles.Dirty);
        Assert.Equal(new Rect(10 * S, 6 * S, S, S), dirty);

        // Moved by a tile: where it was and where it is now.
        var moved = Label with { X = Label.X + S };
        Frame(tiles, (Card, 1), (moved, 3));
        // The two areas can be added because the old and new tiles are neighbours and share none.
        Assert.Equal(TileArea(Label) + TileArea(moved), Area(tiles.Dirty));

        // Gone: its tiles are cleared and show nothing any more.
        Frame(tiles, (Card, 1));
        Assert.Equal(TileArea(moved), Area(tiles.Dirty));
        Assert.Equal(TileArea(Card), Area(tiles.Shown));
    }

    [Fact]
    public void Two_widgets_that_swap_their_drawing_order_draw_again_where_they_overlap()
    {
        var over = Card with { X = Card.X + 2 * S };
        var tiles = Frame(new UiTiles(), (Card, 1), (over, 2));
        Frame(tiles, (Card, 1), (over, 2));

        // Places and keys stay the same, so only the order within the shared tiles can mark them.
        // Card touches columns 2 to 5 and the other 4 to 7, which leaves columns 4 and 5.
        Frame(tiles, (over, 2), (Card, 1));
        var overlap = new Rect(over.X, Card.Y, Card.Right - over.X, Card.Height);
        Assert.Equal(TileArea(overlap), Area(tiles.Dirty));
    }

    [Fact]
    public void A_new_window_size_or_a_lost_picture_draws_everything_again()
    {
        var tiles = Frame(new UiTiles(), (Card, 1));
        Frame(tiles, (Card, 1));

        Frame(tiles, 640, 360, (Card, 1));
        Assert.Equal(640.0 * 360, Area(tiles.Dirty));
        Assert.All(tiles.Dirty.Concat(tiles.Shown), r => Assert.True(r.Right <= 640 && r.Bottom <= 360, $"{r} lies outside the window"));

        Frame(tiles, 640, 360, (Card, 1));
        Assert.Empty(tiles.Dirty);
        // The frame before was clean, so the full redraw that follows can come only from this
        // call.
        tiles.Invalidate();
        Frame(tiles, 640, 360, (Card, 1));
        Assert.Equal(640.0 * 360, Area(tiles.Dirty));
    }

    [Fact]
    public void Rectangles_cover_each_reached_tile_once_and_are_cut_to_the_window()
    {
        // An L of two widgets, one reaching past the window's corner and one in the middle of nowhere.
        var foot = new Rect(Card.X, Card.Bottom, 6 * S, S);
        // Starts one tile's length before the window's cut corner, so it reaches the last two
        // columns and rows, and the rest falls outside.
        var corner = new Rect(W - S, H - S, 3 * S, 3 * S);
        // Card and foot both touch tile row 4, where a tile counted per widget would show up
        // twice.
        var tiles = Frame(new UiTiles(), (Card, 1), (foot, 2), (corner, 3), (Label, 4));

        var counts = new int[20, 12];
        foreach (var r in tiles.Shown)
        {
            Assert.True(r.X % S == 0 && r.Y % S == 0, $"{r} does not start on a tile");
            Assert.True(r.Right <= W && r.Bottom <= H, $"{r} lies outside the window");
            // Steps from tile start to tile start, so a tile cut short by the window's edge still
            // counts once.
            for (var x = (int)r.X; x < r.Right; x += S)
                for (var y = (int)r.Y; y < r.Bottom; y += S) counts[x / S, y / S]++;
        }
        for (var c = 0; c < 20; c++)
        {
            for (var r = 0; r < 12; r++)
            {
                var tile = new Rect(c * S, r * S, S, S);
                // The expected tiles come from UiTiles.Reaches, so this holds the joined
                // rectangles to that rule and does not test the rule itself.
                var reached = new[] { Card, foot, corner, Label }.Any(e => UiTiles.Reaches(e, tile));
                Assert.True(counts[c, r] == (reached ? 1 : 0), $"tile ({c}, {r}) is covered {counts[c, r]} times");
            }
        }
        // Joined along rows and down columns: the L comes out as few rectangles, not one per tile.
        Assert.True(tiles.Shown.Count <= 5, $"{tiles.Shown.Count} rectangles");
    }

    [Fact]
    public void Keys_tell_apart_what_draws_differently()
    {
        static ulong Key(string text, float x, UiColor color)
        {
            // The same starting value and order of adding each time, so keys differ only through
            // the text, place or colour.
            var key = new ContentKey(3);
            key.Add(text);
            key.Add(new Rect(x, 0, 10, 10));
            key.Add(color);
            return key.Value;
        }
        var white = UiColor.White;
        // Concat builds a separate string at run time, so equal keys show that the letters are
        // compared and not the reference.
        Assert.Equal(Key("12 km/h", 0, white), Key(string.Concat("12", " km/h"), 0, white));
        ulong[] others = [Key("13 km/h", 0, white), Key("12 km/h", 0.5f, white), Key("12 km/h", 0, white.WithAlpha(0.99f)), Key("12 km/", 0, white), Key("", 0, white)];
        Assert.DoesNotContain(Key("12 km/h", 0, white), others);
        // The variants must also differ among themselves, not just from the first key.
        Assert.Equal(others.Length, others.Distinct().Count());
    }
}
