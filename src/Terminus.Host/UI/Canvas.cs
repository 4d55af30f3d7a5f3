namespace Terminus.Host;

/// <summary>
/// The root of an interface: its children are laid out on a reference canvas of 1280×720 pixels scaled to the
/// window. The scale fits the whole reference canvas in the window (the smaller of width ÷ 1280 and
/// height ÷ 720), and the canvas grows on the window's longer side, so widgets pinned to edges and corners stay
/// there and nothing made for 16:9 is ever cut off. Canvases with a higher sort order draw above the others
/// and take touches first.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Width of the reference canvas that layouts are written for, reference pixels.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>Height of the reference canvas, reference pixels.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Drawing and touch order among canvases: higher is on top.</summary>
    public int sortOrder;

    /// <summary>
    /// While this canvas is active, the controls of canvases below it respond to nothing: no touch, no click by
    /// name, no key shortcut (a full-screen advert covers the game this way).
    /// </summary>
    public bool modal;

    /// <summary>Window pixels per reference pixel for a window of this size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Max(0f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    protected override void OnEnabled() => UiSystem.For(Engine).AddCanvas(this);

    protected override void OnDisabled() => UiSystem.For(Engine).RemoveCanvas(this);
}
