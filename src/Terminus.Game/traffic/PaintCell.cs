namespace Terminus.Game.Traffic;

/// <summary>The cells of a traffic vehicle's paint sheet, in reading order on its 4 × 4 grid.</summary>
public enum PaintCell
{
    Body,
    Lower,
    Glass,
    Tyre,
    Headlight,
    Taillight,
    Trim,
    Roof,
    Display,
}
