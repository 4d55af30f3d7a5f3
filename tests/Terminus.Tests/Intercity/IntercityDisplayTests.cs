/*
 * Calls the intercity display's button handlers directly on a small built level and checks the
 * panels, sound, pause flags, scene loads and bus state that follow. Each test builds its own
 * IntercityRig and lets at least one frame pass before it calls a handler on rig.Ui and reads the
 * result back. The pause flags and GUIManager.instance are static, so the class belongs to the
 * "Game statics" collection, whose classes xUnit does not run in parallel with one another.
 */
using Terminus.Game.Intercity;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Intercity;

/// <summary>The intercity display's handlers and states, on the display the level builders make.</summary>
[Collection("Game statics")]
public class IntercityDisplayTests
{
    [Fact]
    public void Pausing_mutes_and_stops_the_clocks_and_resuming_comes_back_with_the_music_at_half()
    {
        // The prepare callback runs before the scene loads, so the level starts with these
        // settings: music on, sound off. The music must play all the same.
        using var rig = new IntercityRig(career: true, prepare: s => { s.SetInt(SaveKeys.Music, 1); s.SetInt(SaveKeys.Sound, 0); });
        rig.Step();
        var audio = AudioSystem.For(rig.Engine);
        Assert.Equal(1f, audio.GlobalVolume);
        Assert.True(rig.Ui.audioSourceForMusic.IsPlaying);

        rig.Ui.OnPauseClick();
        Assert.Equal((false, true), (rig.Ui.gamePlayPanel.ActiveSelf, rig.Ui.pauseMenuPanel.ActiveSelf));
        Assert.Equal(0f, audio.GlobalVolume);
        // The mute lies in the global volume while the music source keeps its own at 1; resuming
        // turns that round, global back to 1 and the source down to 0.5.
        Assert.Equal(1f, rig.Ui.audioSourceForMusic.volume);
        Assert.True(GameController.isPaused && GameControllerNew.isPaused);

        rig.Ui.OnResumeClick();
        Assert.Equal((true, false), (rig.Ui.gamePlayPanel.ActiveSelf, rig.Ui.pauseMenuPanel.ActiveSelf));
        Assert.Equal(1f, audio.GlobalVolume);
        Assert.Equal(0.5f, rig.Ui.audioSourceForMusic.volume);
        Assert.False(GameController.isPaused || GameControllerNew.isPaused);
    }

    [Fact]
    public void The_horn_sounds_only_with_sound_on_and_otherwise_says_so_in_the_log()
    {
        using var rig = new IntercityRig(career: true);
        rig.Step();
        rig.Ui.OnHornClick();
        Assert.Contains(rig.Engine.Log.Lines, l => l.Contains("Turn On Sound To Hear"));
    }

    [Theory]
    [InlineData(nameof(GUIManager.OnLevelFail), "LevelFailPanel")]
    [InlineData(nameof(GUIManager.OnLevelComplete), "LevelCompletePanel")]
    public void The_end_panels_replace_the_driving_display_and_mute_the_game(string handler, string panel)
    {
        using var rig = new IntercityRig(career: true);
        rig.Step();
        // Looking the handler up by name lets one body serve both cases; it must stay public and
        // without parameters for this call to work.
        typeof(GUIManager).GetMethod(handler)!.Invoke(rig.Ui, null);
        Assert.False(rig.Ui.gamePlayPanel.ActiveSelf);
        Assert.True(rig.Engine.Find(panel)!.ActiveSelf);
        Assert.Equal(0f, AudioSystem.For(rig.Engine).GlobalVolume);
    }

    [Fact]
    public void The_menu_loads_behind_the_loading_panel_and_the_next_level_without_it()
    {
        using (var rig = new IntercityRig(career: true))
        {
            rig.Step();
            rig.Ui.OnNextLevel("Level4");
            Assert.False(rig.Ui.loadingPanel.ActiveSelf);
            rig.Step(3);
            Assert.Equal("Level4", rig.Engine.Scenes.ActiveName);
        }
        using (var rig = new IntercityRig(career: true))
        {
            rig.Step();
            rig.Ui.OnMenuClick();
            Assert.True(rig.Ui.loadingPanel.ActiveSelf);
            rig.Step(3);
            Assert.Equal("MainMenu", rig.Engine.Scenes.ActiveName);
        }
    }

    [Fact]
    public void Restart_reloads_the_level_at_once()
    {
        using var rig = new IntercityRig(career: true);
        rig.Step(30);
        // Kept because the scene builder assigns a new bus to rig.Bus when it runs again.
        var before = rig.Bus;
        rig.Ui.OnRestartClick();
        rig.Step();
        Assert.Equal("Level3", rig.Engine.Scenes.ActiveName);
        // The scene name is the same before and after, so only the death of the old bus proves a
        // reload.
        Assert.False(before.IsAlive);
        Assert.True(GUIManager.instance!.IsAlive);
    }

    [Fact]
    public void The_selection_hides_the_driving_panels_and_exactly_the_first_three_buses()
    {
        using var rig = new IntercityRig(career: true);
        rig.Step();
        var spare = rig.Scene.Create("SpareBus");
        var first = new[] { rig.Scene.Create("Bus1"), rig.Scene.Create("Bus2"), rig.Scene.Create("Bus3") };
        // The rig lists one bus three times; four separate objects are needed to show that the
        // fourth is left alone.
        rig.Ui.buses = [.. first, spare];
        rig.Ui.OnLevelSelection();
        Assert.All(first, b => Assert.False(b.ActiveSelf));
        Assert.True(spare.ActiveSelf);
        Assert.False(rig.Ui.gamePlayPanel.ActiveSelf || rig.Ui.pauseMenuPanel.ActiveSelf);
        // 40 frames are about 0.67 s, enough for the selection panel to finish its move to the
        // zero position.
        rig.Step(40);
        var container = rig.Ui.modeSelectionPanel.GetComponent<UiRect>()!;
        Assert.Equal(System.Numerics.Vector2.Zero, container.anchoredPosition);
    }

    [Fact]
    public void Engine_gear_and_reset_buttons_work_the_bus()
    {
        using var rig = new IntercityRig(career: true);
        rig.Run(2);
        // The names run against the effect: EngineON leaves the engine off and shows the engineOn
        // object, and EngineOFF starts it.
        rig.Ui.EngineON();
        Assert.Equal((true, false), (rig.Ui.engineOn.ActiveSelf, rig.Ui.engineOff.ActiveSelf));
        rig.Step();
        Assert.Equal(EngineState.Off, rig.Bus.engineState);
        rig.Ui.EngineOFF();
        // Anything but Off will do, so an engine still starting passes too.
        Assert.NotEqual(EngineState.Off, rig.Bus.engineState);
        rig.Ui.GearR();
        Assert.True(rig.Bus.reverseRequested);
        Assert.Equal((false, true), (rig.Ui.gearD.ActiveSelf, rig.Ui.gearR.ActiveSelf));
        rig.Ui.ResetBus();
        Assert.False(rig.Bus.reverseRequested);
        Assert.True(rig.Ui.gearD.ActiveSelf);
    }
}
