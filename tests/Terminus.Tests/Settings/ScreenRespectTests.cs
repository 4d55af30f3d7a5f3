using Terminus.Game.City;
using Terminus.Game.Intercity;
using Terminus.Game.Settings;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Settings;

/// <summary>The game as a desktop player meets it: the window's focus, and keys while a panel covers the street.</summary>
[Collection("Game statics")]
public class ScreenRespectTests
{
    [Theory]
    [InlineData("CityLevel1")]
    [InlineData("Free Ride")]
    public void Losing_the_focus_pauses_the_level_and_getting_it_back_does_not_resume_it(string scene)
    {
        using var engine = Start(scene);
        var input = InputState.For(engine);
        PressInTheWindow(engine);
        input.SetFocused(false);
        engine.Step();
        Assert.True(engine.Find("PausePanel") != null, "the pause panel is not up");
        Assert.True(Paused(scene, engine));
        input.SetFocused(true);
        engine.Step(120);
        Assert.True(engine.Find("PausePanel") != null, "the level resumed by itself");
        Assert.True(Paused(scene, engine));
    }

    /// <summary>
    /// A window nobody has pressed anything in (a scripted run, a screenshot) loses the focus whenever another
    /// program's window opens on a display without a window manager: no one turned away, so the level goes on.
    /// Once the player has pressed something in it, the next loss pauses.
    /// </summary>
    [Fact]
    public void A_window_the_player_has_not_used_since_it_last_lost_the_focus_is_not_paused_by_losing_it()
    {
        using var engine = Start("CityLevel1");
        var input = InputState.For(engine);
        input.SetFocused(false);
        engine.Step(10);
        Assert.Null(engine.Find("PausePanel"));
        // A press while the focus is elsewhere is not the player using this window.
        input.SetPhysicalPress(PhysicalInput.Key(KeyCode.Up));
        engine.Step();
        input.SetFocused(true);
        engine.Step(10);
        input.SetFocused(false);
        engine.Step(10);
        Assert.Null(engine.Find("PausePanel"));
        Assert.Equal(1f, engine.Time.TimeScale);

        input.SetFocused(true);
        engine.Step();
        PressInTheWindow(engine);
        input.SetFocused(false);
        engine.Step();
        Assert.NotNull(engine.Find("PausePanel"));
    }

    [Fact]
    public void With_the_pause_when_away_switched_off_the_level_goes_on_without_the_focus()
    {
        using var engine = Start("CityLevel1", e => PlayerSettings.Of(e).Set(ExtraSettings.PauseOnFocusLoss, 0));
        PressInTheWindow(engine);
        InputState.For(engine).SetFocused(false);
        engine.Step(10);
        Assert.Null(engine.Find("PausePanel"));
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("fail")]
    [InlineData("complete")]
    [InlineData("advert")]
    public void Under_a_panel_the_driving_keys_and_the_gamepad_do_not_reach_the_bus(string panel)
    {
        using var engine = Start("CityLevel1");
        var input = InputState.For(engine);
        var driver = DriverInputs.Of(engine);
        var bus = engine.FindObjectOfType<VehicleController>()!;
        engine.Step(60);
        input.SetKey(GameKey.Up, true);
        input.SetKey(GameKey.Left, true);
        input.SetAxis(GameAxis.Throttle, 0.8f);
        engine.Step(60);    // the keys press their pedal all the way within a second
        Assert.Equal(1f, driver.Combined.Throttle);
        Assert.Equal(-1f, driver.Combined.Steer);

        Cover(engine, panel);
        engine.Step(2);
        Assert.Equal(0f, driver.Combined.Throttle);
        Assert.Equal(0f, driver.Combined.Steer);
        // The bus is only spared the keys; what the level says of its input stays the level's.
        Assert.True(bus.inputEnabled);
    }

    [Fact]
    public void A_panel_keeps_its_own_keys_Enter_for_its_main_button_and_Escape_for_back()
    {
        using var engine = Start("CityLevel1");
        var input = InputState.For(engine);
        Press(engine, GameKey.Pause);
        Assert.NotNull(engine.Find("PausePanel"));
        Press(engine, GameKey.Confirm);
        Assert.Null(engine.Find("PausePanel"));
        Assert.NotNull(engine.Find("GamePlayPanel"));

        CityUIManager.instance!.OnLevelFail();
        AdService.Of(engine).CloseInterstitial();
        engine.Step();
        Press(engine, GameKey.Back);
        Assert.NotNull(engine.Find("LoadingPanel"));
    }

    private static void Cover(Engine engine, string panel)
    {
        var ui = CityUIManager.instance!;
        switch (panel)
        {
            case "pause": Assert.True(UiSystem.For(engine).ClickByName("PauseButton")); break;
            case "fail": ui.OnLevelFail(); break;
            case "complete": ui.OnLevelComplete(); break;
            case "advert":
                AdService.Of(engine).ShowInterstitial();
                Assert.Equal(AdScreen.Interstitial, AdService.Of(engine).Showing);
                break;
        }
        // A pause or an end panel can bring an advert; the panel alone must hold the keys back.
        if (panel != "advert") AdService.Of(engine).CloseInterstitial();
    }

    private static void Press(Engine engine, GameKey key)
    {
        var input = InputState.For(engine);
        input.SetKey(key, true);
        engine.Step();
        input.SetKey(key, false);
        engine.Step();
    }

    // What the desktop passes on as the player taps the accelerator key in the window.
    private static void PressInTheWindow(Engine engine)
    {
        InputState.For(engine).SetPhysicalPress(PhysicalInput.Key(KeyCode.Up));
        Press(engine, GameKey.Up);
    }

    private static bool Paused(string scene, Engine engine) =>
        scene == "Free Ride" ? GameController.isPaused : engine.Time.TimeScale < 1f;

    private static Engine Start(string scene, Action<Engine>? prepare = null)
    {
        var engine = new Engine();
        prepare?.Invoke(engine);
        GameOverlay.Install(engine);
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(scene);
        engine.Step(2);
        return engine;
    }
}
