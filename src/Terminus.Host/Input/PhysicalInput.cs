namespace Terminus.Host;

/// <summary>One key of the keyboard or one button of the gamepad.</summary>
/// <param name="Device">which device</param>
/// <param name="Code">a <see cref="KeyCode"/> or a <see cref="PadButton"/> value; 0 is none</param>
public readonly record struct PhysicalInput(InputDevice Device, int Code)
{
    public static PhysicalInput Key(KeyCode key) => new(InputDevice.Keyboard, (int)key);

    public static PhysicalInput Pad(PadButton button) => new(InputDevice.Gamepad, (int)button);

    public bool IsNone => Code == 0;

    /// <summary>What the player reads on screen: "W", "Up arrow", "Left shoulder".</summary>
    public string Name => InputNames.Of(this);

    public override string ToString() => $"{Device} {Name}";
}
