namespace Terminus.Host;

/// <summary>A coloured, rounded rectangle: the background of a group of widgets.</summary>
public sealed class Panel : Widget
{
    /// <summary>Fill colour (its alpha 0 leaves only the outline, or nothing).</summary>
    public UiColor color = new(0.08f, 0.1f, 0.14f, 0.82f);

    /// <summary>Corner radius, reference pixels.</summary>
    public float cornerRadius = 18f;

    /// <summary>Outline colour; drawn when <see cref="outlineWidth"/> is above 0.</summary>
    public UiColor outlineColor = new(1f, 1f, 1f, 0.18f);

    /// <summary>Outline thickness, reference pixels.</summary>
    public float outlineWidth;

    /// <summary>Whether touches on the panel stop here instead of reaching what is under it.</summary>
    public bool blocksTouches = true;

    public override bool TakesTouches => blocksTouches;

    public override float OwnAlpha => color.A;
}
