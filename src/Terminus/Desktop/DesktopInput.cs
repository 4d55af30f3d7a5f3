using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// Reads the keyboard, mouse and first gamepad once a frame, before the engine's frame, into the host's input
/// state and gives the interface the window's size. Which keys and buttons hold which game key comes from the
/// player's bindings (<see cref="InputBindings"/>); Escape is always back and Enter always confirms. Every key or
/// button pressed is also passed on as itself, for the controls panel that is waiting for one, and so is whether
/// the window has the focus.
///
/// Axes: the left stick steers (<see cref="GameAxis.Steer"/>), the right trigger is the throttle and the left
/// trigger the brake; the mouse's horizontal position across the window stands in for the device's tilt.
/// </summary>
public sealed class DesktopInput
{
    private const float StickDeadZone = 0.12f;
    private const float TriggerDeadZone = 0.04f;

    private static readonly GameKey[] GameKeys = Enum.GetValues<GameKey>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).ToArray();

    /// <summary>Call once the window is open: Escape becomes the game's back key instead of closing the window.</summary>
    public DesktopInput() => Raylib.SetExitKey(KeyboardKey.Null);

    /// <summary>Writes this frame's devices into the engine's input state; call just before <see cref="Engine.Frame"/>.</summary>
    public void Poll(Engine engine)
    {
        var input = InputState.For(engine);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        UiSystem.For(engine).SetScreenSize(width, height);

        var pad = Raylib.IsGamepadAvailable(0);
        var bindings = InputBindings.Of(engine);
        foreach (var key in GameKeys)
        {
            var down = false;
            var tapped = false;
            Keys(bindings.FixedKeyCodes(key), ref down, ref tapped);
            Keys(bindings.KeyCodes(key), ref down, ref tapped);
            if (pad)
            {
                foreach (var code in bindings.PadCodes(key))
                {
                    if (code == 0) continue;
                    down |= Raylib.IsGamepadButtonDown(0, (GamepadButton)code);
                    tapped |= Raylib.IsGamepadButtonPressed(0, (GamepadButton)code);
                }
            }
            input.SetKey(key, down);
            if (tapped) input.TapKey(key);
        }
        PassOnPresses(input, pad);
        input.SetFocused(Raylib.IsWindowFocused());

        var mouse = Raylib.GetMousePosition();
        var pressed = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.GetTouchPointCount() > 0)
        {
            mouse = Raylib.GetTouchPosition(0);
            pressed = true;
        }
        // A click quicker than a frame is pressed and already up: it still counts as a tap.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !pressed) input.SetPointer(mouse, true);
        input.SetPointer(mouse, pressed);
        input.SetAxis(GameAxis.Tilt, width > 0 ? mouse.X / width * 2f - 1f : 0f);

        if (pad)
        {
            input.SetAxis(GameAxis.Steer, DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), StickDeadZone));
            input.SetAxis(GameAxis.Throttle, Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger)));
            input.SetAxis(GameAxis.Brake, Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger)));
        }
        else
        {
            input.SetAxis(GameAxis.Steer, 0f);
            input.SetAxis(GameAxis.Throttle, 0f);
            input.SetAxis(GameAxis.Brake, 0f);
        }
    }

    private static void Keys(ReadOnlySpan<int> codes, ref bool down, ref bool tapped)
    {
        foreach (var code in codes)
        {
            if (code == 0) continue;
            down |= Raylib.IsKeyDown((KeyboardKey)code);
            tapped |= Raylib.IsKeyPressed((KeyboardKey)code);
        }
    }

    // Every key pressed since the last frame drains raylib's queue; the controls panel hears the last of them.
    private static void PassOnPresses(InputState input, bool pad)
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            input.SetPhysicalPress(new PhysicalInput(InputDevice.Keyboard, code));
        if (!pad) return;
        foreach (var b in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(0, b)) input.SetPhysicalPress(new PhysicalInput(InputDevice.Gamepad, (int)b));
        }
    }

    private static float DeadZone(float v, float zone) =>
        MathF.Abs(v) < zone ? 0f : MathF.Sign(v) * (MathF.Abs(v) - zone) / (1f - zone);

    // Triggers rest at −1 and read 1 fully pressed.
    private static float Trigger(float v) => DeadZone(Math.Clamp((v + 1f) / 2f, 0f, 1f), TriggerDeadZone);
}
