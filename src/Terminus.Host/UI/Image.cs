namespace Terminus.Host;

/// <summary>
/// A picture (or, with no sprite, a plain rounded rectangle) tinted by a colour, that can show only part of
/// itself: the fill amount (0 … 1) of a gauge or progress bar, in the direction of its fill method.
/// </summary>
public sealed class Image : Widget
{
    private float fill = 1f;

    /// <summary>The picture; null draws a plain rectangle in the colour.</summary>
    public Sprite? sprite;

    /// <summary>Tint (white shows the picture's own colours).</summary>
    public UiColor color = UiColor.White;

    /// <summary>How the image shows a fill amount below 1 (none: always whole).</summary>
    public FillMethod fillMethod = FillMethod.None;

    /// <summary>Fill from the right, the top, or counter-clockwise instead.</summary>
    public bool fillReversed;

    /// <summary>Corner radius of a plain rectangle, reference pixels.</summary>
    public float cornerRadius;

    /// <summary>Keep the picture's proportions (it is drawn in the largest square that fits).</summary>
    public bool preserveAspect = true;

    /// <summary>Whether touches on the image stop here.</summary>
    public bool blocksTouches = true;

    /// <summary>How much is shown, 0 … 1; values outside are held at the nearest end.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public override bool TakesTouches => blocksTouches;

    public override float OwnAlpha => color.A;
}
