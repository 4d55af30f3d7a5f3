using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// A button that calls one handler of the game when it is pressed and released over it. Scripts and tests
/// find it by its object's name or by its handler's name.
/// </summary>
public sealed class Button : PointerWidget
{
    /// <summary>What a click does: one handler of a game component.</summary>
    public Action? onClick;

    /// <summary>The name scripts click it by when the handler is a lambda (a method handler is known by its own name).</summary>
    public string? handlerName;

    /// <summary>The handler's name: <see cref="handlerName"/> when set, else the method's own name (none for a lambda).</summary>
    public string? HandlerName =>
        handlerName ?? (onClick?.Method.Name is { } m && !m.Contains('<', StringComparison.Ordinal) ? m : null);

    /// <summary>Calls the handler now, as a completed press would; false when the button does not respond.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        if (onClick != null) RunHandler(onClick, HandlerName ?? "click handler");
        return true;
    }

    internal override void PointerDrag(Vector2 point, bool over) => IsPressed = over;

    internal override void PointerUp(Vector2 point, bool over)
    {
        IsPressed = false;
        if (over) Click();
    }
}
