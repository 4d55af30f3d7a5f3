/*
 * Tests the menu's start-up and button handlers against MenuRig, which supplies the engine, store,
 * sound and log and counts clicks and garage builds. A test may seed the store through the rig's
 * callback; the menu then starts up in the first Step, so state set before that step is what
 * start-up meets. Handlers are called directly, by name through reflection, or by pressing their
 * button, and a garage load is only requested until the following step. MenuManager.modeName is
 * static and outlives a rig, hence the "Game statics" collection.
 */
using System.Reflection;
using Terminus.Game.Frontend;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Frontend;

[Collection("Game statics")]
public class MenuManagerTests
{
    /// <summary>Every button handler of the menu.</summary>
    public static TheoryData<string> Handlers() => new(
        "OnPlayClick", "OnSettingsClick", "OnStoreClick", "OnQuitClick", "OnMoreGamesClick", "OnRateUsClick",
        "OnPrivacyPolicyClick", "MusicONclick", "MusicOFFclick", "SoundONclick", "SoundOFFclick", "ControlNextClick",
        "ControlPrevClick", "QualityNextClick", "QualityPrevClick", "SettingsBackClick", "ModeBackClick", "OnQuitYesClick",
        "OnQuitNoClick", "OnFreeRideClick", "OnCareerClick");

    [Fact]
    public void A_first_start_writes_only_the_settings_defaults_and_opens_with_music_sound_the_wheel_and_high_quality()
    {
        using var rig = new MenuRig();
        rig.Engine.Time.TimeScale = 0.001f;   // as a level's pause leaves it
        AudioSystem.For(rig.Engine).GlobalVolume = 0f;
        // Start-up runs in this step, so the time scale and the volume spoiled above must both be
        // back at 1 after it.
        rig.Step();
        var m = rig.Menu;

        // Compares the whole store, so a default too many fails as well: Tilt, Buttons, Low and
        // Medium must stay absent, and no mode or level key may appear.
        Assert.Equal(new SortedDictionary<string, int>(StringComparer.Ordinal)
        {
            ["ControlCount"] = 1, ["High"] = 1, ["Music"] = 1, ["QualityCount"] = 3, ["Sound"] = 1, ["SteeringWheel"] = 1,
        }, rig.Store.Snapshot());
        Assert.True(m.audioManagerForMusic.IsPlaying);
        AssertShown(m.musicON, m.soundON, m.steeringWheel, m.nextControlButton, m.highQuality, m.prevQualityButton, m.menuPanel);
        AssertHidden(m.musicOFF, m.soundOFF, m.tilt, m.buttons, m.prevControlButton, m.lowQuality, m.mediumQuality, m.nextQualityButton,
            m.loadingPanel, m.Modes);
        Assert.Equal(5, GraphicsQuality.Of(rig.Engine).Level);
        Assert.Equal((1, 3), (m.ControlPosition, m.QualityPosition));
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Equal(1f, AudioSystem.For(rig.Engine).GlobalVolume);
        Assert.Equal(("PlayButtonUp", "ButtonsSwipeRight"), (m.playButon.CurrentClip, m.menuButtons.CurrentClip));
        var ads = AdService.Of(rig.Engine);
        Assert.Equal((1, true), (ads.InterstitialRequests, ads.BannerShown));
    }

    /// <summary>
    /// The last three numbers are the control position, the quality position and the graphics level
    /// expected from it: positions 1, 2 and 3 stand for levels 1, 3 and 5. Control and quality
    /// positions differ in every row, so mixing up the two selectors cannot go unnoticed.
    /// </summary>
    [Theory]
    [InlineData("Tilt", "Low", 2, 1, 1)]
    [InlineData("Buttons", "Medium", 3, 2, 3)]
    [InlineData("SteeringWheel", "High", 1, 3, 5)]
    public void Saved_settings_are_applied_at_start_and_no_defaults_are_written_over_them(string steering, string quality, int control, int position, int level)
    {
        using var rig = new MenuRig(store =>
        {
            store.SetInt("Music", 0);
            // A saved 2 must act as off, because only 1 means on, and must still be 2 after
            // start-up.
            store.SetInt("Sound", 2);
            // Writes all six flags, with 1 for the two chosen and 0 for the rest; a missing flag
            // would make start-up write its defaults over the saved choice.
            foreach (var key in new[] { "SteeringWheel", "Tilt", "Buttons", "Low", "Medium", "High" }) store.SetInt(key, key == steering || key == quality ? 1 : 0);
            store.SetInt("ControlCount", control);
            store.SetInt("QualityCount", position);
        });
        rig.Step();
        var m = rig.Menu;
        Assert.False(m.audioManagerForMusic.IsPlaying);
        AssertShown(m.musicOFF, m.soundOFF);
        AssertHidden(m.musicON, m.soundON);
        // The order is the three displays, then next and previous: next is hidden at position 3
        // and previous at position 1. Control 2 therefore gives false, true, false, true, true.
        Assert.Equal(new[] { control == 1, control == 2, control == 3, control != 3, control != 1 },
            new[] { m.steeringWheel, m.tilt, m.buttons, m.nextControlButton, m.prevControlButton }.Select(o => o.ActiveSelf));
        Assert.Equal(new[] { position == 1, position == 2, position == 3, position != 3, position != 1 },
            new[] { m.lowQuality, m.mediumQuality, m.highQuality, m.nextQualityButton, m.prevQualityButton }.Select(o => o.ActiveSelf));
        Assert.Equal(level, GraphicsQuality.Of(rig.Engine).Level);
        Assert.Equal((0, 2, control, position), (rig.Store.GetInt("Music"), rig.Store.GetInt("Sound"), m.ControlPosition, m.QualityPosition));
    }

    [Fact]
    public void Until_all_three_flags_of_a_selector_exist_every_start_writes_its_defaults_again()
    {
        // Tilt, Medium and High are left out, so both selectors count as incomplete although each
        // has a saved choice.
        using var rig = new MenuRig(store =>
        {
            store.SetInt("SteeringWheel", 0);
            store.SetInt("Buttons", 1);
            store.SetInt("ControlCount", 3);
            store.SetInt("Low", 1);
            store.SetInt("QualityCount", 1);
        });
        rig.Step();
        var m = rig.Menu;
        // The defaults replace saved values here: SteeringWheel goes from 0 to 1, ControlCount
        // from 3 to 1 and QualityCount from 1 to 3. Tilt and Medium are still missing afterwards,
        // so the next start would do the same again.
        Assert.Equal((1, 1, 1, 3), (rig.Store.GetInt("SteeringWheel"), rig.Store.GetInt("ControlCount"), rig.Store.GetInt("High"), rig.Store.GetInt("QualityCount")));
        Assert.False(rig.Store.HasKey("Tilt"));
        Assert.False(rig.Store.HasKey("Medium"));
        // Both flags at 1: the later one in the order shows, and the count read last is the written default.
        AssertShown(m.buttons, m.highQuality);
        AssertHidden(m.steeringWheel, m.lowQuality);
        // The control position is 1 although the buttons display, the third, is showing: the
        // position comes from the count and the display from the flags. For quality the two agree,
        // because High is both the default and the last flag.
        Assert.Equal((1, 3, 5), (m.ControlPosition, m.QualityPosition, GraphicsQuality.Of(rig.Engine).Level));
    }

    [Fact]
    public void With_more_than_one_quality_flag_set_the_last_of_low_medium_high_decides()
    {
        using var rig = new MenuRig(store =>
        {
            store.SetInt("Low", 1);
            store.SetInt("Medium", 1);
            store.SetInt("High", 0);
            // The count says 1, for low, but the flags win: Medium is the last one set, so level 3
            // is applied.
            store.SetInt("QualityCount", 1);
        });
        rig.Step();
        Assert.Equal(3, GraphicsQuality.Of(rig.Engine).Level);
        AssertShown(rig.Menu.mediumQuality);
        AssertHidden(rig.Menu.lowQuality, rig.Menu.highQuality);
    }

    /// <summary>
    /// The columns are the selector, the direction, the position before and after, and the graphics
    /// level expected. The level counts only in the quality rows; the 0 in the control rows is not
    /// compared.
    /// </summary>
    [Theory]
    [InlineData("Control", "Next", 1, 2, 0)]
    [InlineData("Control", "Next", 2, 3, 0)]
    [InlineData("Control", "Prev", 3, 2, 0)]
    [InlineData("Control", "Prev", 2, 1, 0)]
    [InlineData("Quality", "Next", 1, 2, 3)]
    [InlineData("Quality", "Next", 2, 3, 5)]
    [InlineData("Quality", "Prev", 3, 2, 3)]
    [InlineData("Quality", "Prev", 2, 1, 1)]
    public void A_selector_press_moves_one_position_shows_its_choice_and_writes_all_three_flags(string selector, string direction, int from, int to, int level)
    {
        var control = selector == "Control";
        string[] flags = control ? ["SteeringWheel", "Tilt", "Buttons"] : ["Low", "Medium", "High"];
        var count = control ? "ControlCount" : "QualityCount";
        using var rig = new MenuRig(store =>
        {
            // Sets exactly one flag, the one at the starting position: a start at 2 gives 0, 1, 0.
            for (var i = 0; i < 3; i++) store.SetInt(flags[i], i == from - 1 ? 1 : 0);
            store.SetInt(count, from);
        });
        rig.Step();
        var m = rig.Menu;
        // The selector buttons lie on the settings panel, which must have slid in before they can
        // be pressed by name; hence the 30 steps.
        m.OnSettingsClick();
        rig.Step(30);
        var before = GraphicsQuality.Of(rig.Engine).Level;

        Assert.True(UiSystem.For(rig.Engine).ClickByName($"{selector}{direction}Button"));

        // Reads all three flags, so the old choice must have been cleared as well as the new one
        // set: moving to 2 leaves 0, 1, 0.
        Assert.Equal(Enumerable.Range(1, 3).Select(p => p == to ? 1 : 0), flags.Select(rig.Store.GetInt));
        Assert.Equal(to, rig.Store.GetInt(count));
        Assert.Equal(to, control ? m.ControlPosition : m.QualityPosition);
        GameObject[] displays = control ? [m.steeringWheel, m.tilt, m.buttons] : [m.lowQuality, m.mediumQuality, m.highQuality];
        Assert.Equal(Enumerable.Range(1, 3).Select(p => p == to), displays.Select(d => d.ActiveSelf));
        var (next, prev) = control ? (m.nextControlButton, m.prevControlButton) : (m.nextQualityButton, m.prevQualityButton);
        Assert.Equal((to != 3, to != 1), (next.ActiveSelf, prev.ActiveSelf));
        // A control press must leave the graphics level where it was; a quality press must apply
        // the new level at once, not at the next start.
        Assert.Equal(control ? before : level, GraphicsQuality.Of(rig.Engine).Level);
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Every_handler_clicks_only_while_sounds_are_on_and_turning_sounds_on_is_heard(string handler)
    {
        // Covers sounds on (1) and two values that count as off (0 and 2). Each round gets a new
        // rig, so what one press changes in the store cannot affect the next.
        foreach (var sound in new[] { 1, 0, 2 })
        {
            using var rig = new MenuRig(store => store.SetInt("Sound", sound));
            // The true command exits successfully and opens nothing, so the handlers for the links
            // start no browser during the test.
            WebLinks.Of(rig.Engine).opener = "true";
            rig.Step();
            rig.QuietClicks();
            // Looks up the public method without parameters; a handler that was renamed gives null
            // here and fails the test.
            typeof(MenuManager).GetMethod(handler, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)!.Invoke(rig.Menu, null);
            // The two sound handlers ignore the earlier value: switching on clicks even from
            // silence, and switching off stays silent even from 1. The others follow the store, so
            // OnPlayClick with Sound = 2 gives no click.
            var expected = handler switch
            {
                "SoundONclick" => 1,
                "SoundOFFclick" => 0,
                _ => sound == 1 ? 1 : 0,
            };
            Assert.True(expected == rig.Clicks, $"{handler} with Sound = {sound}: {rig.Clicks} clicks");
        }
    }

    [Fact]
    public void The_sound_switch_writes_its_key_and_swaps_its_faces()
    {
        using var rig = new MenuRig();
        rig.Step();
        var m = rig.Menu;
        // A fresh store starts with sound on, so going off first makes each of the two presses a
        // real change.
        m.SoundOFFclick();
        Assert.Equal(0, rig.Store.GetInt("Sound"));
        AssertShown(m.soundOFF);
        AssertHidden(m.soundON);
        m.SoundONclick();
        Assert.Equal(1, rig.Store.GetInt("Sound"));
        AssertShown(m.soundON);
        AssertHidden(m.soundOFF);
    }

    [Fact]
    public void Turning_music_off_pauses_the_menu_music_and_turning_it_on_plays_it_again()
    {
        using var rig = new MenuRig();
        rig.Step();
        var m = rig.Menu;
        var music = m.audioManagerForMusic;
        Assert.Equal(MenuMusic.Loop, music.clip);

        m.MusicOFFclick();
        rig.Step();
        Assert.True(music.IsPaused);
        // The voice must still exist and be marked paused; a stopped one would fail, so the loop
        // is held and not thrown away. The component and the sound output are checked separately.
        Assert.Contains(rig.Sound.Voices.Values, v => v.Clip == MenuMusic.Loop.Name && v.Paused);
        Assert.Equal(0, rig.Store.GetInt("Music"));
        AssertShown(m.musicOFF);
        AssertHidden(m.musicON);

        m.MusicONclick();
        rig.Step();
        Assert.True(music.IsPlaying);
        Assert.Contains(rig.Sound.Voices.Values, v => v.Clip == MenuMusic.Loop.Name && !v.Paused);
        Assert.Equal(1, rig.Store.GetInt("Music"));
        AssertShown(m.musicON);
        AssertHidden(m.musicOFF);
    }

    /// <summary>
    /// The last column is the state the handler must give to Modes, or null where it must leave it
    /// alone. Only the rows with a value also expect one more interstitial.
    /// </summary>
    [Theory]
    [InlineData("OnPlayClick", "selectModePanel", "SelectModeRight", "PlayButtonDown", "ButtonsSwipeLeft", true)]
    [InlineData("ModeBackClick", "selectModePanel", "SelectModeLeft", "PlayButtonUp", "ButtonsSwipeRight", false)]
    [InlineData("OnSettingsClick", "settingsPanel", "SelectModeRight", "PlayButtonDown", "ButtonsSwipeLeft", null)]
    [InlineData("SettingsBackClick", "settingsPanel", "SelectModeLeft", "PlayButtonUp", "ButtonsSwipeRight", null)]
    [InlineData("OnQuitClick", "quitPanel", "SelectModeRight", "PlayButtonDown", "ButtonsSwipeLeft", null)]
    public void A_panel_handler_plays_its_clips_and_keeps_the_menu_shown_and_the_loading_panel_hidden(
        string handler, string panel, string panelClip, string playClip, string buttonsClip, bool? modes)
    {
        using var rig = new MenuRig();
        rig.Step(30);
        var m = rig.Menu;
        // Starts Modes at the opposite of what is expected, so the handler must really change it:
        // true starts hidden and false starts shown. With null it starts shown and must stay so.
        m.Modes.SetActive(modes != true);
        var interstitials = AdService.Of(rig.Engine).InterstitialsShown;

        typeof(MenuManager).GetMethod(handler)!.Invoke(m, null);

        // The field is read by the name in the test row, so renaming a panel in MenuManager breaks
        // these rows at run time, not when the tests are built.
        var player = (ClipPlayer)typeof(MenuManager).GetField(panel)!.GetValue(m)!;
        Assert.Equal((panelClip, playClip, buttonsClip), (player.CurrentClip, m.playButon.CurrentClip, m.menuButtons.CurrentClip));
        Assert.True(m.menuPanel.ActiveSelf);
        Assert.False(m.loadingPanel.ActiveSelf);
        Assert.Equal(modes ?? true, m.Modes.ActiveSelf);
        Assert.Equal(interstitials + (modes != null ? 1 : 0), AdService.Of(rig.Engine).InterstitialsShown);
    }

    [Fact]
    public void Dismissing_the_quit_confirmation_leaves_the_menu_and_loading_panels_alone_and_shows_an_interstitial_chain()
    {
        using var rig = new MenuRig();
        rig.Step();
        var m = rig.Menu;
        m.OnQuitClick();
        rig.Step(30);
        // Whatever they are, the dismissal must not touch them.
        m.menuPanel.SetActive(false);
        // Both panels are now the reverse of the normal menu, so a handler that merely restored
        // the usual state would be caught.
        m.loadingPanel.SetActive(true);
        var shown = AdService.Of(rig.Engine).InterstitialsShown;

        m.OnQuitNoClick();

        Assert.False(m.menuPanel.ActiveSelf);
        Assert.True(m.loadingPanel.ActiveSelf);
        Assert.Equal(("SelectModeLeft", "PlayButtonUp", "ButtonsSwipeRight"), (m.quitPanel.CurrentClip, m.playButon.CurrentClip, m.menuButtons.CurrentClip));
        // One dismissal counts as one interstitial, while the log line checked next names the
        // three kinds in the order of the chain.
        Assert.Equal(shown + 1, AdService.Of(rig.Engine).InterstitialsShown);
        Assert.Contains(rig.Log, l => l.Contains("banner, social, video", StringComparison.Ordinal));
        Assert.False(rig.Engine.QuitRequested);
        // Only the yes handler may request the quit, so it is tried last, after the check that
        // dismissing did not.
        m.OnQuitYesClick();
        Assert.True(rig.Engine.QuitRequested);
    }

    [Fact]
    public void A_panel_off_screen_cannot_be_pressed_and_one_that_has_slid_in_can()
    {
        using var rig = new MenuRig();
        rig.Step(30);
        var ui = UiSystem.For(rig.Engine);
        // The panel exists but is still off screen, so finding the button by name is not enough to
        // press it. The same press must fail again at the end, once the panel has slid away.
        Assert.False(ui.ClickByName("QuitYesButton"));
        Assert.True(ui.ClickByName("OnQuitClick"));
        rig.Step(30);
        Assert.False(ui.ClickByName("OnSettingsClick"));   // the menu buttons have swiped away
        Assert.True(ui.ClickByName("QuitNoButton"));
        rig.Step(30);
        Assert.False(ui.ClickByName("QuitYesButton"));
        Assert.False(rig.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("OnFreeRideClick", "FreeRide")]
    [InlineData("OnCareerClick", "CareerRide")]
    public void A_mode_choice_records_the_mode_and_the_next_frame_loads_the_garage_behind_a_filling_bar(string handler, string mode)
    {
        using var rig = new MenuRig();
        rig.Step();
        var m = rig.Menu;
        m.OnPlayClick();
        // Shown beforehand so that the handlers' difference can be seen: the free ride choice
        // leaves Modes as it is, the career choice hides it.
        m.Modes.SetActive(true);

        typeof(MenuManager).GetMethod(handler)!.Invoke(m, null);

        Assert.Equal(mode, MenuManager.modeName);
        Assert.False(m.menuPanel.ActiveSelf);
        Assert.True(m.loadingPanel.ActiveSelf);
        Assert.Equal(handler == "OnFreeRideClick", m.Modes.ActiveSelf);
        Assert.False(m.LoadingLevel);   // only a request so far
        // A leftover amount in the bar proves that the load resets it: without this, the 0 checked
        // after the step could simply be the starting value.
        m.loadingBar.fillAmount = 0.3f;
        rig.Step();
        Assert.True(m.LoadingLevel);
        Assert.Equal(0f, m.loadingBar.fillAmount);
        rig.Step(4);
        Assert.Equal(SceneNames.Store, rig.Engine.Scenes.ActiveName);
        // The mode must survive the change of scene, since it is kept in a static field and not in
        // the menu that was unloaded.
        Assert.Equal(mode, MenuManager.modeName);
    }

    [Fact]
    public void Both_mode_requests_in_one_frame_start_the_garage_load_once()
    {
        using var rig = new MenuRig();
        rig.Step();
        // Both requests are made before any step, so they are pending together when the next frame
        // looks at them. One garage build must answer both, and the later choice, CareerRide, is
        // the mode that stays.
        rig.Menu.OnFreeRideClick();
        rig.Menu.OnCareerClick();
        rig.Step(10);
        Assert.Equal(1, rig.StoreBuilds);
        Assert.Equal(SceneNames.Store, rig.Engine.Scenes.ActiveName);
        Assert.Equal("CareerRide", MenuManager.modeName);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("FreeRide")]
    [InlineData("CareerRide")]
    public void The_store_button_goes_to_the_garage_at_once_and_keeps_the_mode_value(string? earlier)
    {
        using var rig = new MenuRig();
        // Set before the first step, so neither start-up nor the store button may overwrite it;
        // null covers a player who has not chosen a mode yet.
        MenuManager.modeName = earlier;
        rig.Step();
        var m = rig.Menu;
        m.OnStoreClick();
        Assert.False(m.menuPanel.ActiveSelf);
        Assert.True(m.loadingPanel.ActiveSelf);
        Assert.False(m.LoadingLevel);
        rig.Step(10);
        Assert.Equal(SceneNames.Store, rig.Engine.Scenes.ActiveName);
        Assert.Equal(1, rig.StoreBuilds);
        Assert.Equal(earlier, MenuManager.modeName);
    }

    [Fact]
    public void The_back_key_does_nothing_in_the_menu()
    {
        using var rig = new MenuRig();
        rig.Step(30);
        var m = rig.Menu;
        m.OnSettingsClick();
        rig.Step(30);
        var settings = m.settingsPanel.GameObject.GetComponent<UiRect>()!;
        var column = m.menuButtons.GameObject.GetComponent<UiRect>()!;
        // Taken after the panel has had 30 steps to slide in; taken earlier, the rest of that
        // movement would look like an effect of the back key.
        var placed = (settings.anchoredPosition, column.anchoredPosition);
        var snapshot = rig.Store.Snapshot();

        InputState.For(rig.Engine).TapKey(GameKey.Back);
        rig.Step(30);

        Assert.Equal(SceneNames.MainMenu, rig.Engine.Scenes.ActiveName);
        Assert.Equal(placed, (settings.anchoredPosition, column.anchoredPosition));
        Assert.Equal(snapshot, rig.Store.Snapshot());
        Assert.True(m.menuPanel.ActiveSelf);
        Assert.False(rig.Engine.QuitRequested);
    }

    /// <summary>
    /// Looks at the object's own flag only, so one inside a hidden parent or on a panel that is off
    /// screen still counts as shown.
    /// </summary>
    private static void AssertShown(params GameObject[] objects)
    {
        foreach (var o in objects) Assert.True(o.ActiveSelf, $"{o.Name} should be shown");
    }

    /// <summary>
    /// The object itself must be switched off; being out of sight through a hidden parent is not
    /// enough to pass.
    /// </summary>
    private static void AssertHidden(params GameObject[] objects)
    {
        foreach (var o in objects) Assert.False(o.ActiveSelf, $"{o.Name} should be hidden");
    }
}
