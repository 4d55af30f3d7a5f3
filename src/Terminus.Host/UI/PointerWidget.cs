using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// A widget the player presses: it takes every touch that lands on it or on a widget inside it. It responds
/// while it and every panel group above it are interactable; the renderer reads its hover and pressed states
/// to draw its looks.
/// </summary>
public abstract class PointerWidget : Widget
{
    /// <summary>Whether the control responds (a control that does not still takes touches, so they go no further).</summary>
    public bool interactable = true;

    /// <summary>Background colour; the renderer lightens it on hover, darkens it when pressed, greys it when not interactable.</summary>
    public UiColor color = UiColor.Hex("#2D7FF9");

    /// <summary>Corner radius of the background, reference pixels.</summary>
    public float cornerRadius = 18f;

    /// <summary>The pointer is over the control and could press it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The control is held down by the pointer (and, for a button, the pointer is still over it).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether the control responds now: interactable itself and under interactable groups, on an active object.</summary>
    public bool IsInteractable => interactable && Rect.GroupInteractable && IsActiveAndEnabled;

    public override bool TakesTouches => true;

    public override float OwnAlpha => color.A;

    internal virtual void PointerDown(Vector2 point) => IsPressed = true;

    /// <summary>The pointer moved while this control holds it; <paramref name="over"/> tells whether it is still over the control.</summary>
    internal virtual void PointerDrag(Vector2 point, bool over) { }

    internal virtual void PointerUp(Vector2 point, bool over) => IsPressed = false;

    /// <summary>The press ended without a release over the control (the control was hidden, say).</summary>
    internal virtual void PointerCancel() => IsPressed = false;

    protected override void OnDisabled()
    {
        IsHovered = false;
        if (IsPressed) PointerCancel();
    }

    /// <summary>Runs a handler of the game so that a fault in it is logged and goes no further.</summary>
    protected void RunHandler(Action handler, string what)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Engine.Log.Error($"{GetType().Name} '{GameObject.Name}': {what} failed: {e.GetType().Name}: {e.Message}", e);
        }
    }
}
