/*
 * Runs the game headless over an empty data directory and over one with changed extra settings, a
 * key binding and a level record, and requires both runs to print the same store. It then opens
 * the changed store again to see that the values were kept and merely left out of the printout.
 */
using Terminus.Game.Records;
using Terminus.Game.Settings;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Settings;

public class ExtraSettingsProgramTests
{
    [Fact]
    public void Changing_every_extra_setting_binding_and_record_leaves_the_printed_store_of_a_fresh_install_as_it_was()
    {
        var fresh = GameProcess.TempDataDir();
        var changed = GameProcess.TempDataDir();
        // The block closes the store before the game process opens the same directory.
        using (var store = SaveStore.Open(changed, GameLog.Memory()))
        {
            var settings = store.Table(PlayerSettings.TableName);
            // Takes the last allowed value that is not the default, so every setting really
            // differs; for the interface size that is the 150 checked at the end.
            foreach (var setting in ExtraSettings.All) settings.SetInt(setting.Key, setting.Values.Last(v => v != setting.Default));
            settings.SetInt(PlayerSettings.SlotKey(GameKey.Horn, InputDevice.Keyboard, 1), (int)KeyCode.J);
            store.Table(LevelRecords.TableName).SetInt(LevelRecords.TimeKey("CityLevel1"), 90_000);
        }
        string[] Run(string dir) => ["--headless", "--scene", "MainMenu", "--frames", "30", "--print-store", "--data-dir", dir];

        var a = GameProcess.Run(Run(fresh));
        var b = GameProcess.Run(Run(changed));
        Assert.True(a.ExitCode == 0, a.Stderr);
        Assert.True(b.ExitCode == 0, b.Stderr);
        // Without this, two empty printouts would also count as equal.
        Assert.Contains("\"Music\":1", a.Stdout, StringComparison.Ordinal);
        Assert.Equal(a.Stdout, b.Stdout);

        using var after = SaveStore.Open(changed, GameLog.Memory());
        Assert.Equal((int)KeyCode.J, after.Table(PlayerSettings.TableName).GetInt(PlayerSettings.SlotKey(GameKey.Horn, InputDevice.Keyboard, 1)));
        Assert.Equal(150, after.Table(PlayerSettings.TableName).GetInt(ExtraSettings.InterfaceSize.Key));
    }
}
