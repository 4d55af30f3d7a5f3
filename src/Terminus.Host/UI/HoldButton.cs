namespace Terminus.Host;

/// <summary>
/// A control that counts while it is held: the on-screen left and right buttons and the pedals. While held it
/// also holds its <see cref="key"/> in the input state, so the driver reads on-screen controls and the keyboard
/// the same way.
/// </summary>
public sealed class HoldButton : PointerWidget
{
    private bool holdsKey;

    /// <summary>The key this control holds down while pressed; none leaves only <see cref="IsHeld"/>.</summary>
    public GameKey? key;

    /// <summary>Held down now (by the pointer or a script).</summary>
    public bool IsHeld => IsPressed;

    /// <summary>Holds or lets go, as the pointer does; for scripts and tests.</summary>
    public void SetHeld(bool held)
    {
        if (held && !IsInteractable) return;
        IsPressed = held;
        if (key is { } k && holdsKey != held)
        {
            holdsKey = held;
            InputState.For(Engine).WidgetHold(k, held);
        }
    }

    internal override void PointerDown(System.Numerics.Vector2 point) => SetHeld(true);

    internal override void PointerUp(System.Numerics.Vector2 point, bool over) => SetHeld(false);

    internal override void PointerCancel() => SetHeld(false);
}
