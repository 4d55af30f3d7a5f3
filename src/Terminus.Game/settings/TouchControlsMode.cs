namespace Terminus.Game.Settings;

/// <summary>When the on-screen driving controls (steering, pedals, dashboard buttons) are shown.</summary>
public enum TouchControlsMode
{
    /// <summary>Shown after a mouse or touch press, hidden again once the keyboard or a gamepad drives.</summary>
    Auto,

    Shown,

    Hidden,
}
