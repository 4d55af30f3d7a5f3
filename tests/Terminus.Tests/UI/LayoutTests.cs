/*
 * Checks the rectangles, scale, opacity and draw order that the interface works out from anchors,
 * sizes and groups. Most tests build a small canvas, run UpdateLayout and compare the resulting
 * bounds with figures worked out by hand; the gauge test needs no layout and reads its fill
 * directly. Sizes are given in reference pixels for a 1280×720 canvas and bounds come out in
 * window pixels, so each expected number is a reference length times the canvas scale. Hud builds
 * the shared scene for the tests that vary the window size.
 */
using System.Numerics;
using Terminus.Host;

namespace Terminus.Tests.UI;

public class LayoutTests
{
    private static Engine Hud(int width, int height)
    {
        var engine = SceneFixture.Run(scene =>
        {
            var canvas = Ui.Canvas(scene, "Hud");
            Ui.Button(canvas, "Pause", Layout.At(Anchor.TopRight, -20, 20, 100, 80), () => { });
            Ui.Panel(canvas, "Frame", Layout.Fill(10));
            Ui.Text(canvas, "Title", Layout.Centered(400, 60, y: -100), "Terminus");
            // A stretched widget's width is added to its parent's, so -40 leaves 20 reference px
            // free on either side.
            Ui.Panel(canvas, "Bottom", Layout.At(Anchor.StretchBottom, 0, 0, -40, 120));
        });
        var ui = UiSystem.For(engine);
        // The size must be set before the layout is worked out, since the bounds depend on it.
        ui.SetScreenSize(width, height);
        ui.UpdateLayout();
        return engine;
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 1920×720 that is min(1.5, 1)
    /// = 1, so the pause button's left edge is 1920 - 20 - 100 = 1800; for 640×720 it is min(0.5,
    /// 1) = 0.5, giving 640 - 10 - 50 = 580.
    /// </summary>
    [Theory]
    // reference size: one window pixel per reference pixel
    [InlineData(1280, 720, 1160, 20, 100, 80, 10, 10, 1270, 710)]
    // twice the size: everything doubles
    [InlineData(2560, 1440, 2320, 40, 200, 160, 20, 20, 2540, 1420)]
    // wider than 16:9: scale follows the height, the canvas grows sideways and corners stay in the corners
    [InlineData(1920, 720, 1800, 20, 100, 80, 10, 10, 1910, 710)]
    // taller than 16:9: scale follows the width, nothing of the reference canvas is cut off
    [InlineData(640, 720, 580, 10, 50, 40, 5, 5, 635, 715)]
    public void Widgets_keep_their_anchors_at_any_window_size(int width, int height,
        float pauseX, float pauseY, float pauseW, float pauseH, float frameX, float frameY, float frameRight, float frameBottom)
    {
        using var engine = Hud(width, height);
        Assert.Equal(new Rect(pauseX, pauseY, pauseW, pauseH), engine.Get<UiRect>("Pause").Bounds);
        var frame = engine.Get<UiRect>("Frame").Bounds;
        Assert.Equal((frameX, frameY, frameRight, frameBottom), (frame.X, frame.Y, frame.Right, frame.Bottom));
    }

    [Fact]
    public void Centred_and_edge_stretched_widgets_follow_their_parent()
    {
        using var engine = Hud(1920, 1080);
        // scale 1.5: the title is 600 × 90 around a point 150 px above the centre
        Assert.Equal(new Rect(660, 345, 600, 90), engine.Get<UiRect>("Title").Bounds);
        // full width less 20 reference px a side, 120 high, on the bottom edge
        Assert.Equal(new Rect(30, 900, 1860, 180), engine.Get<UiRect>("Bottom").Bounds);
        Assert.Equal(1.5f, engine.Get<UiRect>("Title").PixelScale);
    }

    [Fact]
    public void Scale_grows_a_widget_and_its_children_around_its_pivot()
    {
        using var engine = SceneFixture.Run(scene =>
        {
            var canvas = Ui.Canvas(scene, "Hud");
            var badge = Ui.Panel(canvas, "Badge", Layout.At(Anchor.TopLeft, 100, 100, 200, 100));
            // With the pivot in the middle, the position below refers to the badge's centre
            // instead of its corner. It therefore moves from (100, 100) to (200, 150), half the
            // size further on, to keep the badge in place.
            badge.Rect.pivot = new Vector2(0.5f, 0.5f);
            badge.Rect.anchoredPosition = new Vector2(200, 150); // centre of the badge
            badge.Rect.scale = 2f;
            Ui.Text(badge.GameObject, "Count", Layout.At(Anchor.TopLeft, 10, 10, 50, 20), "3");
        });
        var ui = UiSystem.For(engine);
        ui.UpdateLayout();
        // Doubled to 400 × 200 around (200, 150), the badge starts at 200 - 200 = 0 and 150 - 100
        // = 50.
        Assert.Equal(new Rect(0, 50, 400, 200), engine.Get<UiRect>("Badge").Bounds);
        // The child's offset doubles along with its size: 0 + 2 × 10 = 20 and 50 + 2 × 10 = 70.
        Assert.Equal(new Rect(20, 70, 100, 40), engine.Get<UiRect>("Count").Bounds);
        Assert.Equal(2f, engine.Get<UiRect>("Count").PixelScale);
    }

    [Fact]
    public void Hidden_objects_and_their_children_are_not_drawn_and_groups_multiply_their_alpha()
    {
        using var engine = SceneFixture.Run(scene =>
        {
            var canvas = Ui.Canvas(scene, "Hud");
            var pause = Ui.Panel(canvas, "PausePanel", Layout.Fill());
            Ui.Button(pause.GameObject, "Resume", Layout.Centered(200, 80), () => { });
            // Only the panel is switched off, yet the Resume button inside it has to vanish from
            // the draw list too.
            pause.GameObject.SetActive(false);
            var play = Ui.Panel(canvas, "PlayPanel", Layout.Fill());
            Ui.Group(play.GameObject, alpha: 0.5f);
            var inner = Ui.Node(play.GameObject, "Inner", Layout.Fill());
            Ui.Group(inner, alpha: 0.5f);
            Ui.Text(inner, "Speed", Layout.Centered(100, 40), "42");
        });
        var ui = UiSystem.For(engine);
        ui.UpdateLayout();
        // Parents come before their children, so that a child is painted over its panel. The
        // canvas and the bare Inner node have nothing to draw and are absent.
        Assert.Equal(["PlayPanel", "Speed"], ui.DrawList.Select(w => w.GameObject.Name));
        // The two nested groups give 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, engine.Get<Text>("Speed").DrawAlpha, 4);
    }

    /// <summary>
    /// The raw sums are 0.9, -0.03 and 1.08; the last two must be held at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0.95f, -0.05f, 0.9f)]
    [InlineData(0.02f, -0.05f, 0f)]
    [InlineData(0.98f, 0.1f, 1f)]
    public void A_gauge_stays_between_empty_and_full(float start, float change, float expected)
    {
        using var engine = SceneFixture.Run(scene => Ui.Bar(Ui.Canvas(scene, "Hud"), "MoodBar", Layout.Centered(200, 20), UiColor.White, start));
        // The bar's moving part is a separate image, named after the bar with Fill added.
        var bar = engine.Get<Image>("MoodBarFill");
        bar.fillAmount += change;
        Assert.Equal(expected, bar.fillAmount, 5);
    }
}
