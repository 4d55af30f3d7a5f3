/*
 * Tests the city display through its button handlers, in a small level that CityRig builds. Each
 * test steps the engine at least one frame so that the display's start-up has run, calls handlers
 * as a click would, and then reads panels, audio sources, the time scale, the active scene or the
 * bus. Tests that load a scene step again afterwards, because the change is seen only after
 * further frames. The display and the running game are partly static state, hence the shared
 * collection.
 */
using Terminus.Game.City;
using Terminus.Host;

namespace Terminus.Tests.City;

[Collection("Game statics")]
public class CityDisplayTests
{
    /// <summary>
    /// Only the value 1 turns a setting on: the pair (2, 2) must behave as if both were off.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    public void Music_and_sound_follow_their_settings_and_the_volume_is_full_while_playing(int music, int sound)
    {
        // The settings are written while the scene is being built, so they are in the store before
        // the first frame reads them.
        using var rig = new CityRig(configure: r =>
        {
            r.Store.SetInt("Music", music);
            r.Store.SetInt("Sound", sound);
        });
        rig.Step();
        var ui = rig.Ui;
        Assert.Equal(music == 1, ui.audioSourceForMusic.IsPlaying);
        Assert.Equal(1f, AudioSystem.For(rig.Engine).GlobalVolume);

        ui.OnPauseClick();
        Assert.Equal(sound == 1, ui.audioSourceForSound.IsPlaying);
        // With music on, pausing raises its volume to 1 and resuming sets 0.5. With music off the
        // source keeps the 0.3 it was built with.
        Assert.Equal(music == 1 ? 1f : 0.3f, ui.audioSourceForMusic.volume);
        Assert.Equal(0f, AudioSystem.For(rig.Engine).GlobalVolume);
        // The pause click is stopped here; otherwise the next check could pass on the old sound
        // without resuming having played one.
        ui.audioSourceForSound.Stop();

        ui.OnResumeClick();
        Assert.Equal(sound == 1, ui.audioSourceForSound.IsPlaying);
        Assert.Equal(music == 1 ? 0.5f : 0.3f, ui.audioSourceForMusic.volume);
        Assert.Equal(1f, AudioSystem.For(rig.Engine).GlobalVolume);

        ui.OnHornClick();
        Assert.Equal(sound == 1 ? 1 : 0, ui.audioSourceForSound.OneShotsPlaying);
        // The horn is a one-shot on the sound source, or a log message in its place when sound is
        // off.
        Assert.Equal(sound != 1, rig.Log.Contains("Turn On Sound To Hear"));
    }

    [Fact]
    public void Start_up_shows_only_the_playing_panel_in_drive_and_asks_for_interstitials()
    {
        using var rig = new CityRig();
        rig.Step();
        var ui = rig.Ui;
        Assert.Same(ui, CityUIManager.instance);
        // The rig builds these five panels active, so the four false values show that start-up hid
        // them.
        Assert.Equal((true, false, false, false, false),
            (ui.gamePlayPanel.ActiveSelf, ui.pauseMenuPanel.ActiveSelf, ui.lvlFailPanel.ActiveSelf, ui.lvlCompletePanel.ActiveSelf, ui.loadingPanel.ActiveSelf));
        Assert.Equal((true, false), (ui.gearD.ActiveSelf, ui.gearR.ActiveSelf));
        // The rig never assigns this field; start-up has to find the object itself.
        Assert.Equal("Sounds", ui.allAudioSources.Name);
        Assert.Equal(1, AdService.Of(rig.Engine).InterstitialRequests);
    }

    [Fact]
    public void Pause_then_restart_plays_the_level_again_at_normal_speed()
    {
        using var rig = new CityRig();
        rig.Run(2.0);   // the house interstitials asked for at the start have loaded
        rig.Ui.OnPauseClick();
        Assert.Equal(0.001f, rig.Engine.Time.TimeScale);
        Assert.Equal((false, true), (rig.Ui.gamePlayPanel.ActiveSelf, rig.Ui.pauseMenuPanel.ActiveSelf));
        var ads = AdService.Of(rig.Engine);
        Assert.Equal((AdScreen.Interstitial, HouseSources.Showreel), (ads.Showing, ads.ShowingSource?.Name));
        // Reloading runs the rig's Build again, which replaces rig.Manager, so a different object
        // proves that the level was rebuilt.
        var before = rig.Manager;

        rig.Ui.OnRestartClick();
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        rig.Step(2);
        Assert.NotSame(before, rig.Manager);
        Assert.Equal("CityLevel1", rig.Engine.Scenes.ActiveName);
        Assert.True(rig.Ui.gamePlayPanel.ActiveSelf);
    }

    [Fact]
    public void The_menu_from_the_pause_loads_behind_the_loading_panel_at_the_slow_time_scale()
    {
        using var rig = new CityRig();
        rig.Step();
        rig.Ui.OnPauseClick();
        rig.Ui.OnMenuClick();
        Assert.True(rig.Ui.loadingPanel.ActiveSelf);
        rig.Step(5);
        Assert.Equal("MainMenu", rig.Engine.Scenes.ActiveName);
        // Unlike restarting, going to the menu leaves the pause's time scale in force in the next
        // scene.
        Assert.Equal(0.001f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_next_level_button_loads_the_scene_it_names_without_the_loading_panel()
    {
        using var rig = new CityRig();
        rig.Step();
        rig.Ui.OnLevelComplete();
        rig.Ui.OnNextLevel("CityLevel2");
        // The panel is built active and hidden at start-up, so it would be showing here if this
        // button used it.
        Assert.False(rig.Ui.loadingPanel.ActiveSelf);
        rig.Step(5);
        Assert.Equal("CityLevel2", rig.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void The_failure_screen_offers_the_rewarded_video_only_when_one_is_ready()
    {
        using var rig = new CityRig();
        rig.Step();
        rig.Ui.OnPauseClick();
        rig.Ui.OnLevelFail();
        Assert.Equal((false, false, true, false),
            (rig.Ui.gamePlayPanel.ActiveSelf, rig.Ui.pauseMenuPanel.ActiveSelf, rig.Ui.lvlFailPanel.ActiveSelf, rig.Ui.lvlCompletePanel.ActiveSelf));
        // Failing straight from the pause hides the pause panel too, and the sound stays muted.
        Assert.Equal(0f, AudioSystem.For(rig.Engine).GlobalVolume);
        Assert.False(rig.Ui.rewardedButton.ActiveSelf);

        rig.Ui.RewadedVideo();
        Assert.Equal(1, AdService.Of(rig.Engine).RewardedRequests);
        Assert.True(rig.Ui.lvlFailPanel.ActiveSelf);   // the local service reports a failed video: nothing changes
    }

    [Fact]
    public void Engine_gear_and_reset_buttons_drive_the_bus_and_their_faces()
    {
        using var rig = new CityRig();
        rig.Step();
        var ui = rig.Ui;
        // The names read opposite to the state they leave: after EngineON the engine is Off, and
        // after EngineOFF it is Starting. The face shown is the one named in the call.
        ui.EngineON();
        Assert.Equal((true, false, EngineState.Off), (ui.engineOn.ActiveSelf, ui.engineOff.ActiveSelf, rig.Bus.engineState));
        ui.EngineOFF();
        Assert.Equal((false, true, EngineState.Starting), (ui.engineOn.ActiveSelf, ui.engineOff.ActiveSelf, rig.Bus.engineState));

        ui.GearR();
        Assert.Equal((false, true, true), (ui.gearD.ActiveSelf, ui.gearR.ActiveSelf, rig.Bus.reverseSelected));
        // Moved off the origin first, so that the position check below shows the reset putting the
        // bus back.
        rig.Bus.Transform.Position = new System.Numerics.Vector3(5f, 0f, 5f);
        ui.ResetBus();
        Assert.Equal((true, false, false), (ui.gearD.ActiveSelf, ui.gearR.ActiveSelf, rig.Bus.reverseSelected));
        Assert.Equal(System.Numerics.Vector3.Zero, rig.Bus.Transform.Position);
    }
}
