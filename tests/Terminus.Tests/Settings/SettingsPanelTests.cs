/*
 * Drives the settings, controls and help panels through a MenuRig as a player would, by clicking
 * named buttons and pressing keys, and compares what the panels show with what the settings,
 * sound, window options and bindings then hold. Click and Press step the rig themselves, so their
 * effect can be checked on the next line; a direct call into the menu, the interface or the input
 * needs its own step.
 */
using Terminus.Game.Settings;
using Terminus.Host;
using Terminus.Tests.Frontend;

namespace Terminus.Tests.Settings;

[Collection("Game statics")]
public class SettingsPanelTests
{
    [Fact]
    public void The_settings_tabs_show_one_page_at_a_time_and_the_menu_rows_are_the_first()
    {
        using var rig = new MenuRig();
        rig.Step(2);
        rig.Menu.OnSettingsClick();
        rig.Step(40);
        Assert.NotNull(rig.Engine.Find("SettingsRows"));
        Assert.Null(rig.Engine.Find("DisplayPage"));
        Click(rig, "DisplayTab");
        Assert.Null(rig.Engine.Find("SettingsRows"));
        Assert.NotNull(rig.Engine.Find("DisplayPage"));
        Click(rig, "InterfaceSizeNextButton");
        Click(rig, "InterfaceSizeNextButton");
        // The button is named after the present state: pressing the "Off" one switches full screen
        // on, and an "On" one is found in its place below.
        Click(rig, "FullScreenOffButton");
        Assert.Equal(120, PlayerSettings.Of(rig.Engine).Get(ExtraSettings.InterfaceSize));
        Assert.Equal("120 %", rig.Engine.Get<Text>("InterfaceSizeValue").text);
        Assert.Equal(1.2f, UiSystem.For(rig.Engine).InterfaceSize, 3);
        Assert.True(WindowOptions.Of(rig.Engine).FullScreen);
        Assert.NotNull(rig.Engine.Find("FullScreenOnButton"));
        Click(rig, "GameTab");
        Assert.NotNull(rig.Engine.Find("SettingsRows"));
    }

    [Fact]
    public void The_volume_sliders_set_the_music_and_the_effects_apart()
    {
        using var rig = new MenuRig();
        rig.Step(2);
        rig.Menu.OnSettingsClick();
        rig.Step(40);
        Click(rig, "SoundTab");
        var music = rig.Engine.Get<Slider>("MusicVolumeSlider");
        var ui = UiSystem.For(rig.Engine);
        // The layout is brought up to date before the slider's bounds are read, as the tap
        // position is worked out from them.
        ui.UpdateLayout();
        var track = music.Rect.Bounds;
        // A tap at the first quarter of the music slider: 25 %.
        ui.ClickAt(new System.Numerics.Vector2(track.X + track.Width * 0.25f, track.Center.Y));
        rig.Step();
        Assert.Equal(25, PlayerSettings.Of(rig.Engine).Get(ExtraSettings.MusicVolume));
        Assert.Equal("25 %", rig.Engine.Get<Text>("MusicVolumeValue").text);
        var audio = AudioSystem.For(rig.Engine);
        // A quarter of 0.6 is 0.15 for the music, while the effects stay at 1, which shows that
        // the sliders do not share a volume.
        Assert.Equal(0.6f * 0.25f, audio.Loudness(rig.Menu.audioManagerForMusic, 1f), 3);
        Assert.Equal(1f, audio.Loudness(rig.Menu.audioManagerForSound, 1f), 3);
    }

    [Fact]
    public void The_controls_panel_takes_a_free_key_refuses_a_taken_one_and_the_help_lists_what_is_bound()
    {
        using var rig = new MenuRig();
        rig.Step(2);
        rig.Menu.OnSettingsClick();
        rig.Step(40);
        Click(rig, "DrivingTab");
        Click(rig, "OnControlsClick");
        var input = InputState.For(rig.Engine);
        var panel = rig.Engine.FindObjectOfType<ControlsPanel>()!;

        // Names on the panel count keys from 1 and the bindings count slots from 0: HornKey2 is
        // slot 1, and HornKey3 is the slot 2 checked below.
        Click(rig, "ListenHornKey2");
        Assert.True(panel.Waiting);
        input.SetPhysicalPress(PhysicalInput.Key(KeyCode.J));
        rig.Step();
        Assert.False(panel.Waiting);
        Assert.Equal("J", Label(rig, "HornKey2"));

        Click(rig, "ListenHornKey3");
        input.SetPhysicalPress(PhysicalInput.Key(KeyCode.W));
        rig.Step();
        Assert.True(panel.Waiting, "a refused key leaves the slot waiting for another");
        Assert.Contains("W is already Accelerate", panel.status.text, StringComparison.Ordinal);
        Assert.True(InputBindings.Of(rig.Engine).Get(GameKey.Horn, InputDevice.Keyboard, 2).IsNone);
        // Escape stops the waiting; the panel stays, and a second Escape closes it.
        Press(rig, GameKey.Back);
        Assert.False(panel.Waiting);
        Assert.NotNull(rig.Engine.Find("ControlsPanel"));
        Assert.Equal(GameKey.Up, InputBindings.Of(rig.Engine).BoundTo(PhysicalInput.Key(KeyCode.W)));
        Press(rig, GameKey.Back);
        Assert.Null(rig.Engine.Find("ControlsPanel"));

        rig.Menu.SettingsBackClick();
        rig.Step(40);
        Click(rig, "OnHelpClick");
        // H is the default and J was added above; the refused W must not appear.
        Assert.Equal("H or J", rig.Engine.Get<Text>("HelpHornKeys").text);
        Assert.Equal("S, Down arrow or Space", rig.Engine.Get<Text>("HelpBrakeKeys").text);
        Press(rig, GameKey.Back);
        Assert.Null(rig.Engine.Find("HelpPanel"));
    }

    private static string Label(MenuRig rig, string slot) => rig.Engine.Find(slot)!.GetComponentInChildren<Text>()!.text;

    private static void Click(MenuRig rig, string name)
    {
        // A missing button fails here by name, rather than later as a puzzling wrong value.
        Assert.True(UiSystem.For(rig.Engine).ClickByName(name), $"no button {name}");
        rig.Step();
    }

    /// <summary>
    /// Holds the key for one step and releases it for another, so that a second Press of the same
    /// key, as with Back above, counts as a new one.
    /// </summary>
    private static void Press(MenuRig rig, GameKey key)
    {
        var input = InputState.For(rig.Engine);
        input.SetKey(key, true);
        rig.Step();
        input.SetKey(key, false);
        rig.Step();
    }
}
