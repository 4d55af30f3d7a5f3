using System.Numerics;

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

    /// <summary>
    /// The smallest canvas, in reference pixels, this canvas's layout still fits: an interface size above 100 %
    /// grows it only as far as the window keeps this much room. Cards made for the whole 1280×720 keep the default;
    /// a driving display laid out to fit less can grow more.
    /// </summary>
    public Vector2 smallestReference = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Window pixels per reference pixel for a window of this size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Max(0f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    /// <summary>
    /// Window pixels per reference pixel for this canvas in a window of this size at the player's interface size
    /// (1 = as laid out): the fitted scale times the size, grown no further than <see cref="smallestReference"/> allows.
    /// </summary>
    public float ScaleFor(int screenWidth, int screenHeight, float interfaceSize)
    {
        var fit = ScaleFor(screenWidth, screenHeight);
        var scale = fit * interfaceSize;
        if (interfaceSize <= 1f) return scale;
        var room = MathF.Min(screenWidth / MathF.Max(1f, smallestReference.X), screenHeight / MathF.Max(1f, smallestReference.Y));
        return MathF.Max(fit, MathF.Min(scale, room));
    }

    protected override void OnEnabled() => UiSystem.For(Engine).AddCanvas(this);

    protected override void OnDisabled() => UiSystem.For(Engine).RemoveCanvas(this);
}
