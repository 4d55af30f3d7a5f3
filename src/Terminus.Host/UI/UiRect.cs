using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// The placement of an interface object inside its parent, in reference pixels of the 1280×720 canvas
/// (x right, y down). The anchors mark a point or a span of the parent (0 … 1 of its width and height);
/// the pivot is the widget's own point that the offset places; where the anchors span, the size is added to
/// the span. Scale grows the widget and its children around the pivot (for pops). Every frame the interface
/// system writes the results the renderer and hit testing read: the rectangle in window pixels and the
/// opacity, touch blocking and interactability inherited from panel groups.
/// </summary>
public sealed class UiRect : Behaviour
{
    /// <summary>Top-left corner of the anchor span, as fractions of the parent (0 … 1).</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Bottom-right corner of the anchor span, as fractions of the parent (0 … 1).</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The widget's own reference point, as fractions of its size (0, 0 top-left).</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, reference pixels (x right, y down). Clips slide this.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size in reference pixels; where the anchors span, what is added to the span (negative shrinks).</summary>
    public Vector2 size = new(100f, 100f);

    /// <summary>Uniform scale around the pivot, for this widget and its children (1 is natural size).</summary>
    public float scale = 1f;

    /// <summary>Where the widget was last laid out, window pixels.</summary>
    public Rect Bounds { get; internal set; }

    /// <summary>Window pixels per reference pixel at this widget, the canvas's scale times the scales above and on it.</summary>
    public float PixelScale { get; internal set; } = 1f;

    /// <summary>Product of the panel groups' alphas above and on this object (0 … 1).</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>False when a panel group on or above this object is not interactable.</summary>
    public bool GroupInteractable { get; internal set; } = true;

    /// <summary>False when a panel group on or above this object lets touches through.</summary>
    public bool GroupBlocksTouches { get; internal set; } = true;

    /// <summary>The canvas that laid this widget out last.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>A slot the renderer keeps its own per-widget data in (cached text bytes and the like).</summary>
    public object? DrawCache { get; set; }

    /// <summary>Sets anchors, pivot, offset and size from a layout.</summary>
    public UiRect Apply(Layout layout)
    {
        anchorMin = layout.AnchorMin;
        anchorMax = layout.AnchorMax;
        pivot = layout.Pivot;
        anchoredPosition = layout.Offset;
        size = layout.Size;
        return this;
    }

    /// <summary>Lays this rectangle out inside <paramref name="parent"/> (window pixels) at <paramref name="parentScale"/>.</summary>
    internal void LayOut(Rect parent, float parentScale)
    {
        Bounds = Layout.Place(anchorMin, anchorMax, pivot, anchoredPosition, size, parent, parentScale, MathF.Max(0f, scale));
        PixelScale = parentScale * MathF.Max(0f, scale);
    }
}
