namespace Terminus.Host;

/// <summary>The two kinds of device a binding can name.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
