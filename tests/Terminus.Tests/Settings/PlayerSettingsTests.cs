/*
 * Checks that player settings and key bindings are stored, brought into range and put into effect.
 * The tests change them through PlayerSettings, then look at the outcome from other sides: the
 * store's table, InputBindings, the sound, the interface and the window options. Each test builds
 * its own Engine, and only the restart test opens a store on a directory, because it has to open
 * the same data twice. Where a test plants raw values in the table, it does so before it asks for
 * the PlayerSettings that must cope with them.
 */
using Terminus.Game.Settings;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Settings;

public class PlayerSettingsTests
{
    [Fact]
    public void Every_extra_setting_and_binding_survives_a_restart_and_is_in_effect_again()
    {
        var dir = GameProcess.TempDataDir();
        // The usings dispose the engine before its store, and both are gone before the directory
        // is opened again below, so the second engine starts from a newly opened store.
        using (var store = SaveStore.Open(dir, GameLog.Memory()))
        using (var engine = new Engine(store: store))
        {
            var settings = PlayerSettings.Of(engine);
            foreach (var setting in ExtraSettings.All) settings.Set(setting, OtherThanDefault(setting));
            Assert.Equal(BindResult.Bound, settings.Bind(GameKey.Horn, 1, PhysicalInput.Key(KeyCode.J), out _));
            Assert.Equal(BindResult.Bound, settings.Bind(GameKey.Engine, 1, PhysicalInput.Pad(PadButton.LeftTrigger), out _));
            // Slots count from 0, so this clears the third brake key, Space. The removal itself
            // must be stored, or the default would be back after the restart.
            settings.Unbind(GameKey.Brake, InputDevice.Keyboard, 2);
        }

        using var again = SaveStore.Open(dir, GameLog.Memory());
        using var restarted = new Engine(store: again);
        var read = PlayerSettings.Of(restarted);
        foreach (var setting in ExtraSettings.All) Assert.Equal(OtherThanDefault(setting), read.Get(setting));
        var bindings = InputBindings.Of(restarted);
        Assert.Equal(GameKey.Horn, bindings.BoundTo(PhysicalInput.Key(KeyCode.J)));
        Assert.Equal(GameKey.Engine, bindings.BoundTo(PhysicalInput.Pad(PadButton.LeftTrigger)));
        Assert.Null(bindings.BoundTo(PhysicalInput.Key(KeyCode.Space)));
        // H is the horn's default key in slot 0; binding J in slot 1 must add to it, not replace
        // it.
        Assert.Equal(GameKey.Horn, bindings.BoundTo(PhysicalInput.Key(KeyCode.H)));
        // Put into effect as the game starts, not only remembered.
        Assert.Equal(OtherThanDefault(ExtraSettings.MusicVolume) / 100f, AudioSystem.For(restarted).MusicVolume, 3);
        // Volumes and sizes are stored as whole percentages but applied as factors, hence the
        // division by 100.
        Assert.Equal(OtherThanDefault(ExtraSettings.EffectsVolume) / 100f, AudioSystem.For(restarted).EffectsVolume, 3);
        Assert.Equal(OtherThanDefault(ExtraSettings.InterfaceSize) / 100f, UiSystem.For(restarted).InterfaceSize, 3);
        Assert.True(WindowOptions.Of(restarted).FullScreen);
        Assert.Equal((FrameLimit)OtherThanDefault(ExtraSettings.FrameRate), WindowOptions.Of(restarted).FrameLimit);
    }

    [Fact]
    public void A_value_the_setting_cannot_take_reads_as_the_nearest_one_it_can_and_says_so()
    {
        var engine = new Engine();
        var table = engine.Store.Table(PlayerSettings.TableName);
        table.SetInt(ExtraSettings.InterfaceSize.Key, 400);
        table.SetInt(ExtraSettings.MusicVolume.Key, -20);
        // W belongs to Up by default, so this entry claims a key that is already taken. Bind would
        // refuse it, which is why it is written straight into the table.
        table.SetInt(PlayerSettings.SlotKey(GameKey.Horn, InputDevice.Keyboard, 1), (int)KeyCode.W);
        var settings = PlayerSettings.Of(engine);
        // 400 lies above the largest size and reads as 150; -20 lies below silence and reads as 0.
        Assert.Equal(150, settings.Get(ExtraSettings.InterfaceSize));
        Assert.Equal(0, settings.Get(ExtraSettings.MusicVolume));
        // A stored key that another action has is left out rather than taken from it.
        Assert.Equal(GameKey.Up, settings.Bindings.BoundTo(PhysicalInput.Key(KeyCode.W)));
        Assert.Contains(engine.Log.Lines, l => l.Contains("'InterfaceSize' holds 400", StringComparison.Ordinal));
        Assert.Contains(engine.Log.Lines, l => l.Contains("1 stored key binding left out", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(InputDevice.Keyboard, (int)KeyCode.W, BindResult.Conflict, GameKey.Up)]
    [InlineData(InputDevice.Keyboard, (int)KeyCode.Space, BindResult.Conflict, GameKey.Brake)]
    [InlineData(InputDevice.Gamepad, (int)PadButton.Start, BindResult.Conflict, GameKey.Pause)]
    [InlineData(InputDevice.Keyboard, (int)KeyCode.Escape, BindResult.Reserved, null)]
    [InlineData(InputDevice.Keyboard, (int)KeyCode.Enter, BindResult.Reserved, null)]
    [InlineData(InputDevice.Keyboard, (int)KeyCode.F12, BindResult.Reserved, null)]
    [InlineData(InputDevice.Keyboard, 9999, BindResult.Invalid, null)]
    [InlineData(InputDevice.Keyboard, (int)KeyCode.J, BindResult.Bound, null)]
    [InlineData(InputDevice.Gamepad, (int)PadButton.LeftStick, BindResult.Bound, null)]
    public void Binding_a_key_another_action_has_or_the_game_keeps_is_refused_and_nothing_is_stored(InputDevice device, int code, BindResult expected, GameKey? holder)
    {
        var engine = new Engine();
        var settings = PlayerSettings.Of(engine);
        var input = new PhysicalInput(device, code);
        var result = settings.Bind(GameKey.Horn, 1, input, out var conflict);
        Assert.Equal(expected, result);
        Assert.Equal(holder, conflict);
        // Asks the table itself, since a refused key must leave no entry behind that a later start
        // could read.
        var stored = engine.Store.Table(PlayerSettings.TableName).HasKey(PlayerSettings.SlotKey(GameKey.Horn, device, 1));
        Assert.Equal(expected == BindResult.Bound, stored);
        // W stays with Up after the conflict, Escape is refused and belongs to no action, and J,
        // once bound, answers to Horn.
        Assert.Equal(expected == BindResult.Bound ? GameKey.Horn : holder, settings.Bindings.BoundTo(input));
    }

    [Fact]
    public void Restoring_the_defaults_gives_every_action_its_keys_back_and_stores_them()
    {
        var engine = new Engine();
        var settings = PlayerSettings.Of(engine);
        // Up has to give up W first; otherwise the next Bind would end in a conflict and there
        // would be nothing to restore.
        settings.Unbind(GameKey.Up, InputDevice.Keyboard, 0);
        settings.Bind(GameKey.Horn, 1, PhysicalInput.Key(KeyCode.W), out _);
        settings.RestoreDefaultBindings();
        Assert.Equal(GameKey.Up, settings.Bindings.BoundTo(PhysicalInput.Key(KeyCode.W)));
        Assert.True(settings.Bindings.Get(GameKey.Horn, InputDevice.Keyboard, 1).IsNone);
        Assert.Equal((int)KeyCode.W, engine.Store.Table(PlayerSettings.TableName).GetInt(PlayerSettings.SlotKey(GameKey.Up, InputDevice.Keyboard, 0)));
    }

    /// <summary>
    /// Picks the last listed value that differs from the default, so the same setting gives the
    /// same answer before and after the restart. Throws if a setting has no value besides its
    /// default.
    /// </summary>
    private static int OtherThanDefault(ExtraSetting setting) => setting.Values.Last(v => v != setting.Default);
}
