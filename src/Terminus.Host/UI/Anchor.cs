namespace Terminus.Host;

/// <summary>Where a widget hangs in its parent: a point (a corner, an edge's middle, the centre) or a stretch.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>Fills the parent; the size is then a margin (negative shrinks).</summary>
    Stretch,

    /// <summary>Full width along the top edge; the height is the size's height.</summary>
    StretchTop,

    /// <summary>Full width along the bottom edge.</summary>
    StretchBottom,
}
