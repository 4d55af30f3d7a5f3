/*
 * Turns a key or button code into the text the player reads, by lookup alone and with no state.
 * PhysicalInput.Name comes in through the overload that takes a PhysicalInput, which picks the
 * keyboard or the gamepad table by device. Both tables give a dash for an empty slot and a
 * numbered name for a code they do not know, so a label never comes out blank.
 */
namespace Terminus.Host;

/// <summary>The names the player reads for keys and gamepad buttons (the pad's face buttons by the common A/B/X/Y letters).</summary>
public static class InputNames
{
    /// <summary>
    /// The device has to choose the enum because the code alone is ambiguous: gamepad code 7 is
    /// FaceBottom and reads "A", while the same number on the keyboard is looked up as a KeyCode.
    /// </summary>
    public static string Of(PhysicalInput input) => input.Device == InputDevice.Keyboard ? Of((KeyCode)input.Code) : Of((PadButton)input.Code);

    /// <summary>
    /// Digits are named by their distance from Zero or Keypad0, so Zero + 7 reads "7" and Keypad0 +
    /// 7 "Keypad 7"; this relies on each run of codes being consecutive. A defined key without an
    /// arm shows its enum name, an undefined code its number, such as "Key 999".
    /// </summary>
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "—",
        >= KeyCode.A and <= KeyCode.Z => key.ToString(),
        >= KeyCode.Zero and <= KeyCode.Nine => ((int)key - (int)KeyCode.Zero).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= KeyCode.F1 and <= KeyCode.F12 => key.ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Keypad " + ((int)key - (int)KeyCode.Keypad0).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.Up => "Up arrow",
        KeyCode.Down => "Down arrow",
        KeyCode.Left => "Left arrow",
        KeyCode.Right => "Right arrow",
        KeyCode.Space => "Space",
        KeyCode.Apostrophe => "'",
        KeyCode.Comma => ",",
        KeyCode.Minus => "-",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Equal => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.Backslash => "\\",
        KeyCode.RightBracket => "]",
        KeyCode.Grave => "`",
        KeyCode.PageUp => "Page up",
        KeyCode.PageDown => "Page down",
        KeyCode.CapsLock => "Caps lock",
        KeyCode.ScrollLock => "Scroll lock",
        KeyCode.NumLock => "Num lock",
        KeyCode.PrintScreen => "Print screen",
        KeyCode.PauseKey => "Pause",
        KeyCode.KeypadDecimal => "Keypad .",
        KeyCode.KeypadDivide => "Keypad /",
        KeyCode.KeypadMultiply => "Keypad *",
        KeyCode.KeypadSubtract => "Keypad -",
        KeyCode.KeypadAdd => "Keypad +",
        KeyCode.KeypadEnter => "Keypad Enter",
        KeyCode.KeypadEqual => "Keypad =",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.LeftSuper => "Left Super",
        KeyCode.RightSuper => "Right Super",
        _ => Enum.IsDefined(key) ? key.ToString() : $"Key {(int)key}",
    };

    /// <summary>
    /// Every PadButton member has its own arm, so the last one serves only numbers outside the
    /// enum: 18 reads "Button 18". Unlike a key, a member added without an arm would show as a
    /// number, not by its enum name.
    /// </summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.None => "—",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadRight => "D-pad right",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.FaceTop => "Y",
        PadButton.FaceRight => "B",
        PadButton.FaceBottom => "A",
        PadButton.FaceLeft => "X",
        PadButton.LeftShoulder => "Left shoulder",
        PadButton.LeftTrigger => "Left trigger",
        PadButton.RightShoulder => "Right shoulder",
        PadButton.RightTrigger => "Right trigger",
        PadButton.Select => "Select",
        PadButton.Guide => "Guide",
        PadButton.Start => "Start",
        PadButton.LeftStick => "Left stick press",
        PadButton.RightStick => "Right stick press",
        _ => $"Button {(int)button}",
    };
}
