using System.Globalization;
using Terminus.Host;

namespace Terminus.Game.Settings;

/// <summary>
/// The player's extra settings and key bindings, kept in the "settings" table of save.db (never among the progress
/// keys): read once when the game starts and put into effect, written and applied again on every change. An absent
/// or out-of-range value reads as its default.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>The table of save.db the settings live in.</summary>
    public const string TableName = "settings";

    private readonly Engine engine;
    private readonly SaveTable table;
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    private PlayerSettings(Engine engine)
    {
        this.engine = engine;
        table = engine.Store.Table(TableName);
        foreach (var setting in ExtraSettings.All)
        {
            var stored = table.GetInt(setting.Key, setting.Default);
            var value = setting.Nearest(stored);
            if (value != stored) engine.Log.Warn($"Setting '{setting.Key}' holds {stored}, which it cannot take; {value} is used.");
            values[setting.Key] = value;
            setting.Apply(engine, value);
        }
        var dropped = InputBindings.Of(engine).Load((key, device, slot) => table.GetInt(SlotKey(key, device, slot), InputBindings.DefaultCode(key, device, slot)));
        if (dropped > 0) engine.Log.Warn($"{dropped} stored key binding{(dropped == 1 ? "" : "s")} left out: a key bound twice, reserved or unknown.");
    }

    /// <summary>The engine's settings, read from the store and applied the first time they are asked for.</summary>
    public static PlayerSettings Of(Engine engine) => engine.GetOrAddService(static e => new PlayerSettings(e));

    public InputBindings Bindings => InputBindings.Of(engine);

    public int Get(ExtraSetting setting) => values.TryGetValue(setting.Key, out var v) ? v : setting.Default;

    /// <summary>Sets, stores and applies a setting; a value it cannot take becomes the nearest one it can.</summary>
    public void Set(ExtraSetting setting, int value)
    {
        value = setting.Nearest(value);
        values[setting.Key] = value;
        table.SetInt(setting.Key, value);
        setting.Apply(engine, value);
    }

    public SpeedUnit SpeedUnit => (SpeedUnit)Get(ExtraSettings.Speed);

    public TouchControlsMode TouchControls => (TouchControlsMode)Get(ExtraSettings.TouchControls);

    public bool FrameTimeCounter => Get(ExtraSettings.FrameTimeCounter) == 1;

    public bool PauseOnFocusLoss => Get(ExtraSettings.PauseOnFocusLoss) == 1;

    /// <summary>Binds a key or button to an action's slot and stores it; refused (and nothing stored) on a conflict.</summary>
    public BindResult Bind(GameKey key, int slot, PhysicalInput input, out GameKey? conflict)
    {
        var result = Bindings.TryBind(key, slot, input, out conflict);
        if (result == BindResult.Bound) table.SetInt(SlotKey(key, input.Device, slot), input.Code);
        return result;
    }

    /// <summary>Empties an action's slot and stores that.</summary>
    public void Unbind(GameKey key, InputDevice device, int slot)
    {
        Bindings.Clear(key, device, slot);
        table.SetInt(SlotKey(key, device, slot), 0);
    }

    /// <summary>Every binding back to its default, stored.</summary>
    public void RestoreDefaultBindings()
    {
        Bindings.RestoreDefaults();
        foreach (var action in InputBindings.Actions)
        {
            foreach (var device in new[] { InputDevice.Keyboard, InputDevice.Gamepad })
            {
                for (var slot = 0; slot < InputBindings.Slots(device); slot++)
                    table.SetInt(SlotKey(action.Key, device, slot), Bindings.Get(action.Key, device, slot).Code);
            }
        }
    }

    /// <summary>The table key of one slot: "key.Horn.0", "pad.Brake.1".</summary>
    public static string SlotKey(GameKey key, InputDevice device, int slot) =>
        (device == InputDevice.Keyboard ? "key." : "pad.") + key + "." + slot.ToString(CultureInfo.InvariantCulture);
}
