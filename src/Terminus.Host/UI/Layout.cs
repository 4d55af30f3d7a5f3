using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// A widget's placement in reference pixels (the 1280×720 canvas): the anchor in the parent, the offset of the
/// widget's pivot from that anchor (x right, y down) and its size. Builders pass one to <see cref="UiRect.Apply"/>.
/// </summary>
public readonly record struct Layout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    /// <summary>
    /// Pinned to <paramref name="anchor"/> with the pivot at the same point of the widget: (0, 0) puts the widget
    /// flush in that corner; offsets keep the canvas directions, so 20 px in from the bottom-right is (−20, −20).
    /// </summary>
    public static Layout At(Anchor anchor, float x, float y, float width, float height)
    {
        var (min, max) = AnchorPoints(anchor);
        var pivot = anchor switch
        {
            Anchor.Stretch => new Vector2(0.5f, 0.5f),
            Anchor.StretchTop => new Vector2(0.5f, 0f),
            Anchor.StretchBottom => new Vector2(0.5f, 1f),
            _ => min,
        };
        return new Layout(min, max, pivot, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>Fills the parent, inset by <paramref name="margin"/> on every side.</summary>
    public static Layout Fill(float margin = 0f) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * margin, -2 * margin));

    /// <summary>Centred in the parent.</summary>
    public static Layout Centered(float width, float height, float x = 0f, float y = 0f) =>
        At(Anchor.Center, x, y, width, height);

    /// <summary>
    /// Where this layout puts a widget inside <paramref name="parent"/> (window pixels) at <paramref name="scale"/>
    /// window pixels per reference pixel, as the interface system lays it out.
    /// </summary>
    public Rect Place(Rect parent, float scale) => Place(AnchorMin, AnchorMax, Pivot, Offset, Size, parent, scale, 1f);

    internal static Rect Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offset, Vector2 size, Rect parent, float parentScale, float own)
    {
        var x0 = parent.X + anchorMin.X * parent.Width;
        var x1 = parent.X + anchorMax.X * parent.Width;
        var y0 = parent.Y + anchorMin.Y * parent.Height;
        var y1 = parent.Y + anchorMax.Y * parent.Height;
        var width = MathF.Max(0f, (x1 - x0) + size.X * parentScale) * own;
        var height = MathF.Max(0f, (y1 - y0) + size.Y * parentScale) * own;
        var pivotX = x0 + (x1 - x0) * pivot.X + offset.X * parentScale;
        var pivotY = y0 + (y1 - y0) * pivot.Y + offset.Y * parentScale;
        return new Rect(pivotX - pivot.X * width, pivotY - pivot.Y * height, width, height);
    }

    private static (Vector2 Min, Vector2 Max) AnchorPoints(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => (new(0, 0), new(0, 0)),
        Anchor.Top => (new(0.5f, 0), new(0.5f, 0)),
        Anchor.TopRight => (new(1, 0), new(1, 0)),
        Anchor.Left => (new(0, 0.5f), new(0, 0.5f)),
        Anchor.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        Anchor.Right => (new(1, 0.5f), new(1, 0.5f)),
        Anchor.BottomLeft => (new(0, 1), new(0, 1)),
        Anchor.Bottom => (new(0.5f, 1), new(0.5f, 1)),
        Anchor.BottomRight => (new(1, 1), new(1, 1)),
        Anchor.Stretch => (new(0, 0), new(1, 1)),
        Anchor.StretchTop => (new(0, 0), new(1, 0)),
        Anchor.StretchBottom => (new(0, 1), new(1, 1)),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, null),
    };
}
