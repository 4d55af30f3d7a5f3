/*
 * Declares each extra setting as data: its key, its allowed values, their names and the action
 * that puts a value into effect. PlayerSettings walks All at start to load and apply them, and
 * SettingRow steps through Values. All must stay below the fields it lists, because static
 * initializers run in textual order and it would otherwise collect nulls.
 */
using System.Globalization;
using Terminus.Host;

namespace Terminus.Game.Settings;

/// <summary>
/// The player's settings beyond the menu's switches, one row each: volumes, the window, the interface, the
/// speedometer, the on-screen controls and the pause on focus loss. They live in the "settings" table of save.db,
/// apart from the progress keys.
/// </summary>
public static class ExtraSettings
{
    /// <summary>
    /// Stored as a whole percentage and handed over as a fraction: 35 becomes 0.35.
    /// </summary>
    public static readonly ExtraSetting MusicVolume = Volume("MusicVolume", "Music volume", static (e, v) => AudioSystem.For(e).MusicVolume = v / 100f);

    public static readonly ExtraSetting EffectsVolume = Volume("EffectsVolume", "Effects volume", static (e, v) => AudioSystem.For(e).EffectsVolume = v / 100f);

    public static readonly ExtraSetting FullScreen = Switch("FullScreen", "Full screen", 0, static (e, v) => WindowOptions.Of(e).FullScreen = v == 1);

    /// <summary>
    /// Values and names pair up by index, so an entry added to one list needs its partner at the
    /// same place in the other.
    /// </summary>
    public static readonly ExtraSetting FrameRate = new("FrameRate", "Frame rate", SettingKind.Choice, (int)FrameLimit.VSync,
        [(int)FrameLimit.VSync, (int)FrameLimit.Fps30, (int)FrameLimit.Fps60, (int)FrameLimit.Unlimited],
        ["VSync", "30 fps", "60 fps", "Unlimited"],
        static (e, v) => WindowOptions.Of(e).FrameLimit = (FrameLimit)v);

    /// <summary>
    /// Nothing to apply: GameOverlay reads the stored value every frame.
    /// </summary>
    public static readonly ExtraSetting FrameTimeCounter = Switch("FrameTimeCounter", "Frame time", 0, static (_, _) => { });

    /// <summary>
    /// A stored 105 lies as near to 100 as to 110; Nearest keeps the earlier value, 100.
    /// </summary>
    public static readonly ExtraSetting InterfaceSize = new("InterfaceSize", "Interface size", SettingKind.Choice, 100,
        [90, 100, 110, 120, 130, 140, 150],
        ["90 %", "100 %", "110 %", "120 %", "130 %", "140 %", "150 %"],
        static (e, v) => UiSystem.For(e).InterfaceSize = v / 100f);

    public static readonly ExtraSetting Speed = new("SpeedUnit", "Speed in", SettingKind.Choice, (int)SpeedUnit.KilometresPerHour,
        [(int)SpeedUnit.KilometresPerHour, (int)SpeedUnit.MilesPerHour], ["km/h", "mph"], static (_, _) => { });

    public static readonly ExtraSetting TouchControls = new("TouchControls", "On-screen controls", SettingKind.Choice, (int)TouchControlsMode.Auto,
        [(int)TouchControlsMode.Auto, (int)TouchControlsMode.Shown, (int)TouchControlsMode.Hidden], ["Auto", "Shown", "Hidden"], static (_, _) => { });

    public static readonly ExtraSetting PauseOnFocusLoss = Switch("PauseOnFocusLoss", "Pause when away", 1, static (_, _) => { });

    /// <summary>Every extra setting, in the order of the settings panel's pages.</summary>
    public static IReadOnlyList<ExtraSetting> All { get; } =
        [MusicVolume, EffectsVolume, FullScreen, FrameRate, InterfaceSize, FrameTimeCounter, Speed, TouchControls, PauseOnFocusLoss];

    private static ExtraSetting Volume(string key, string label, Action<Engine, int> apply)
    {
        // Gives 0, 5, 10 up to 100. A slider let go at 73 is therefore stored as 75.
        var values = Enumerable.Range(0, 21).Select(i => i * 5).ToArray();
        return new ExtraSetting(key, label, SettingKind.Slider, 100, values, values.Select(v => v.ToString(CultureInfo.InvariantCulture) + " %").ToArray(), apply);
    }

    /// <summary>
    /// Readers compare with 1, so ON has to stay 1. Nearest turns a stored 7 into 1 and a stored -3
    /// into 0.
    /// </summary>
    private static ExtraSetting Switch(string key, string label, int byDefault, Action<Engine, int> apply) =>
        new(key, label, SettingKind.Switch, byDefault, [0, 1], ["OFF", "ON"], apply);
}
