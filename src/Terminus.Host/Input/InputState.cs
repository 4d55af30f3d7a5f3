using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// What the player is doing with the devices this frame. The desktop (or an input script) writes the raw device
/// state before a frame; at the start of the frame the state is latched, so every component of the frame sees the
/// same keys, and "pressed this frame" is true in exactly one frame per press.
/// </summary>
public sealed class InputState : IEarlyFrameSystem
{
    private static readonly int KeyCount = Enum.GetValues<GameKey>().Length;
    private static readonly int AxisCount = Enum.GetValues<GameAxis>().Length;

    private readonly bool[] deviceDown = new bool[KeyCount];
    private readonly bool[] deviceTapped = new bool[KeyCount];
    private readonly int[] widgetHolds = new int[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] heldOnDevice = new bool[KeyCount];
    private readonly bool[] heldOnScreen = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly float[] axes = new float[AxisCount];
    private bool devicePointerDown;
    private bool pointerTapped;
    private PhysicalInput devicePress;
    private bool deviceFocused = true;
    private bool deviceUsed;
    private bool usedSinceFocus;

    /// <summary>The engine's input state, made on first use. Make it before the interface so it latches first.</summary>
    public static InputState For(Engine engine) => engine.GetOrAddService(static _ => new InputState());

    // ---- written by the desktop or a script, between frames ------------------------------------------------

    /// <summary>Whether a device holds <paramref name="key"/> down now.</summary>
    public void SetKey(GameKey key, bool down)
    {
        if (down && !deviceDown[(int)key]) deviceTapped[(int)key] = true;
        deviceDown[(int)key] = down;
    }

    /// <summary>A press that may already be over (a tap shorter than a frame still counts as pressed once).</summary>
    public void TapKey(GameKey key) => deviceTapped[(int)key] = true;

    public void SetAxis(GameAxis axis, float value)
    {
        var range = axis is GameAxis.Throttle or GameAxis.Brake ? (0f, 1f) : (-1f, 1f);
        axes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, range.Item1, range.Item2);
    }

    /// <summary>Pointer (mouse or touch) in window pixels, origin top-left, and whether it is pressed.</summary>
    public void SetPointer(Vector2 screenPosition, bool down)
    {
        PointerPosition = screenPosition;
        if (down && !devicePointerDown)
        {
            pointerTapped = true;
            deviceUsed = true;
        }
        devicePointerDown = down;
    }

    /// <summary>
    /// The key or gamepad button pressed since the last frame, whatever it is bound to (the controls panel listens
    /// for it); the last one wins when several were.
    /// </summary>
    public void SetPhysicalPress(PhysicalInput input)
    {
        if (input.IsNone) return;
        devicePress = input;
        deviceUsed = true;
    }

    /// <summary>Whether the window has the keyboard's focus now.</summary>
    public void SetFocused(bool focused) => deviceFocused = focused;

    // ---- written by on-screen widgets ----------------------------------------------------------------------

    /// <summary>An on-screen control starts (+1) or stops (−1) holding a key; seen from the next frame on.</summary>
    internal void WidgetHold(GameKey key, bool down)
    {
        ref var count = ref widgetHolds[(int)key];
        count = Math.Max(0, count + (down ? 1 : -1));
    }

    // ---- read by the game ------------------------------------------------------------------------------------

    public bool IsHeld(GameKey key) => held[(int)key];

    /// <summary>Held by a keyboard, pad or script (not by an on-screen control).</summary>
    public bool IsHeldOnDevice(GameKey key) => heldOnDevice[(int)key];

    /// <summary>Held by an on-screen control (pedal, left or right button).</summary>
    public bool IsHeldOnScreen(GameKey key) => heldOnScreen[(int)key];

    public bool WasPressed(GameKey key) => pressed[(int)key];

    public bool WasReleased(GameKey key) => released[(int)key];

    public float Axis(GameAxis axis) => axes[(int)axis];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>The key or button pressed for this frame (see <see cref="SetPhysicalPress"/>); none when there was none.</summary>
    public PhysicalInput PhysicalPressed { get; private set; }

    /// <summary>Whether the window has the focus this frame (always, without a window).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The player turned away from the window since the last frame: it lost the focus after the player had pressed a
    /// key, a mouse button or a gamepad button in it since it last lost it. A window nobody has used (a scripted or
    /// screenshot run) is not turned away from when another program's window takes the focus, which is what every
    /// window does as it opens on a display without a window manager.
    /// </summary>
    public bool FocusLost { get; private set; }

    /// <summary>Any key of a device held this frame, of those given (for telling keyboard driving from touches).</summary>
    public bool AnyHeldOnDevice(ReadOnlySpan<GameKey> keys)
    {
        foreach (var k in keys)
        {
            if (heldOnDevice[(int)k]) return true;
        }
        return false;
    }

    public void EarlyFrame()
    {
        for (var k = 0; k < KeyCount; k++)
        {
            var was = held[k];
            heldOnDevice[k] = deviceDown[k];
            heldOnScreen[k] = widgetHolds[k] > 0;
            var now = deviceDown[k] || widgetHolds[k] > 0;
            pressed[k] = (now && !was) || deviceTapped[k];
            released[k] = was && !now;
            held[k] = now;
            deviceTapped[k] = false;
        }
        var pointerWas = PointerHeld;
        PointerHeld = devicePointerDown;
        PointerPressed = (devicePointerDown && !pointerWas) || pointerTapped;
        PointerReleased = pointerWas && !devicePointerDown;
        pointerTapped = false;
        PhysicalPressed = devicePress;
        devicePress = default;
        if (deviceUsed && deviceFocused) usedSinceFocus = true;
        deviceUsed = false;
        FocusLost = HasFocus && !deviceFocused && usedSinceFocus;
        if (!deviceFocused) usedSinceFocus = false;
        HasFocus = deviceFocused;
    }
}
