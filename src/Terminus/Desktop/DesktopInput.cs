using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// Reads the keyboard, mouse and first gamepad once a frame, before the engine's frame, into the host's input
/// state and gives the interface the window's size.
///
/// | game key     | keyboard              | gamepad                 |
/// |--------------|-----------------------|-------------------------|
/// | Up / Down    | W, S, arrow up / down | d-pad up / down         |
/// | Left / Right | A, D, arrow left/right| d-pad left / right      |
/// | Brake        | Space                 | B                       |
/// | Horn         | H                     | A                       |
/// | Engine       | E                     | X                       |
/// | GearDrive    | G                     | right shoulder          |
/// | GearReverse  | R                     | left shoulder           |
/// | Pause        | P                     | Start                   |
/// | Reset        | Backspace, F5         | Y                       |
/// | Back         | Escape                | Select (Back)           |
/// | Confirm      | Enter                 | —                       |
/// | View         | C                     | right stick (press)     |
///
/// Axes: the left stick steers (<see cref="GameAxis.Steer"/>), the right trigger is the throttle and the left
/// trigger the brake; the mouse's horizontal position across the window stands in for the device's tilt.
/// </summary>
public sealed class DesktopInput
{
    private const float StickDeadZone = 0.12f;
    private const float TriggerDeadZone = 0.04f;

    private static readonly (GameKey Key, KeyboardKey[] Keys, GamepadButton[] Buttons)[] Map =
    [
        (GameKey.Up, [KeyboardKey.W, KeyboardKey.Up], [GamepadButton.LeftFaceUp]),
        (GameKey.Down, [KeyboardKey.S, KeyboardKey.Down], [GamepadButton.LeftFaceDown]),
        (GameKey.Left, [KeyboardKey.A, KeyboardKey.Left], [GamepadButton.LeftFaceLeft]),
        (GameKey.Right, [KeyboardKey.D, KeyboardKey.Right], [GamepadButton.LeftFaceRight]),
        (GameKey.Brake, [KeyboardKey.Space], [GamepadButton.RightFaceRight]),
        (GameKey.Horn, [KeyboardKey.H], [GamepadButton.RightFaceDown]),
        (GameKey.Engine, [KeyboardKey.E], [GamepadButton.RightFaceLeft]),
        (GameKey.GearDrive, [KeyboardKey.G], [GamepadButton.RightTrigger1]),
        (GameKey.GearReverse, [KeyboardKey.R], [GamepadButton.LeftTrigger1]),
        (GameKey.Pause, [KeyboardKey.P], [GamepadButton.MiddleRight]),
        (GameKey.Reset, [KeyboardKey.Backspace, KeyboardKey.F5], [GamepadButton.RightFaceUp]),
        (GameKey.Back, [KeyboardKey.Escape], [GamepadButton.MiddleLeft]),
        (GameKey.Confirm, [KeyboardKey.Enter, KeyboardKey.KpEnter], []),
        (GameKey.View, [KeyboardKey.C], [GamepadButton.RightThumb]),
    ];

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
        foreach (var (key, keys, buttons) in Map)
        {
            var down = false;
            var tapped = false;
            foreach (var k in keys)
            {
                down |= Raylib.IsKeyDown(k);
                tapped |= Raylib.IsKeyPressed(k);
            }
            if (pad)
            {
                foreach (var b in buttons)
                {
                    down |= Raylib.IsGamepadButtonDown(0, b);
                    tapped |= Raylib.IsGamepadButtonPressed(0, b);
                }
            }
            input.SetKey(key, down);
            if (tapped) input.TapKey(key);
        }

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

    private static float DeadZone(float v, float zone) =>
        MathF.Abs(v) < zone ? 0f : MathF.Sign(v) * (MathF.Abs(v) - zone) / (1f - zone);

    // Triggers rest at −1 and read 1 fully pressed.
    private static float Trigger(float v) => DeadZone(Math.Clamp((v + 1f) / 2f, 0f, 1f), TriggerDeadZone);
}
