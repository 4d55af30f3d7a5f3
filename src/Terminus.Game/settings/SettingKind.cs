namespace Terminus.Game.Settings;

/// <summary>How the settings panel shows an extra setting.</summary>
public enum SettingKind
{
    /// <summary>A slider over the range.</summary>
    Slider,

    /// <summary>On or off.</summary>
    Switch,

    /// <summary>One of a few named values, stepped with arrows.</summary>
    Choice,
}
