/*
 * Drives the development advert panel in an in-process engine and checks what its buttons do to
 * the loading overlay, the money text and the saved store. Four tests take their engine from
 * Panel, which loads the scene and runs one frame, then press buttons by name or call the
 * UiManager directly and read the scene back. Run moves game time on where a delay matters. The
 * last test builds bare scenes instead, because it needs a run without a UiManager to watch the
 * static Instance make one.
 */
using Terminus.Game.Services;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Services;

/// <summary>
/// xUnit does not run classes of one collection side by side, which matters because
/// UiManager.Instance is static and shared by every engine in the process.
/// </summary>
[Collection("Game statics")]
public class AdvertPanelTests
{
    private const float Frame = 1f / 60f;

    private static Engine Panel()
    {
        var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow("DevAdvertPanel");
        engine.Frame(Frame);
        return engine;
    }

    /// <summary>
    /// Taking a microsecond off the target keeps rounding in the summed frame times from costing
    /// one frame too many: 0.5 s is meant to be 30 frames of 1/60 s.
    /// </summary>
    private static void Run(Engine engine, double seconds)
    {
        var end = engine.Time.Now + seconds - 1e-6;
        while (engine.Time.Now < end) engine.Frame(Frame);
    }

    [Fact]
    public void The_panel_is_a_development_scene_after_every_game_scene_and_shows_its_start_screen()
    {
        var names = SceneCatalogue.Scenes.Select(s => s.Name).ToList();
        // IndexOf gives -1 for a missing name, so this also fails when the panel is not in the
        // catalogue at all.
        Assert.True(names.IndexOf("DevAdvertPanel") > names.IndexOf(SceneNames.CityLevel(7)));
        using var engine = Panel();
        var ui = engine.FindObjectOfType<UiManager>()!;
        Assert.True(ui.StartShowPanel.ActiveSelf);
        Assert.Same(ui, UiManager.Instance);
    }

    [Theory]
    [InlineData("Btn_ShowInterstitialAd", 1f, true)]
    [InlineData("Btn_ShowRewardedAd", 1f, true)]
    [InlineData("Btn_ShowInterstitialAd", 0f, false)]
    [InlineData("Btn_ShowRewardedAd", -1f, false)]
    [InlineData("Btn_ShowBannerAd", 1f, false)]
    public void The_show_buttons_flash_the_loading_overlay_only_while_the_delay_switch_is_above_zero(string button, float delay, bool shown)
    {
        using var engine = Panel();
        engine.FindObjectOfType<UiManager>()!.AdDisplayDelay = delay;
        Assert.True(UiSystem.For(engine).ClickByName(button));
        // No frame runs between the click and this check, so the click itself must have switched
        // the overlay on.
        Assert.Equal(shown, engine.Find("PnlLoadingAd").IsLive());
    }

    [Fact]
    public void Two_quick_presses_run_the_overlay_twice_and_the_first_run_hides_it_at_two_and_a_half_seconds()
    {
        using var engine = Panel();
        var ui = engine.FindObjectOfType<UiManager>()!;
        var overlay = ui.ClsUiPanels.PnlLoadingAd;
        ui.FncShowInterstitialAd();
        Run(engine, 0.5);
        // The second run starts at 0.5 s, so the first is due to end at 2.5 s and the second at
        // 3.0 s; the checks fall at 2.45 and 2.55 s.
        ui.FncShowRewardedVideoAd();
        Run(engine, 1.95);
        Assert.True(overlay.ActiveSelf);
        Run(engine, 0.1);
        Assert.False(overlay.ActiveSelf);    // the first run is over although the second still waits

        // Shown again by hand at 2.55 s, so that the second run has something to hide: still there
        // at 2.95 s, gone at 3.05 s.
        overlay.SetActive(true);
        Run(engine, 0.4);
        Assert.True(overlay.ActiveSelf);
        Run(engine, 0.1);
        Assert.False(overlay.ActiveSelf);    // the second run hides it again at its own end

        ui.FncShowInterstitialAd();
        ui.FncHidePnlAd();
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void Three_rewards_show_thirty_whatever_network_paid_them_and_no_saved_key_changes()
    {
        using var engine = Panel();
        var ui = engine.FindObjectOfType<UiManager>()!;
        ui.FncIncreaseMoney(HouseSources.Showreel);
        ui.FncIncreaseMoney("");
        Assert.True(UiSystem.For(engine).ClickByName("Btn_IncreaseMoney"));
        Assert.Equal(("30", 30), (ui.TxtMoney.text, ui.Money));
        // Pressing every button once more must leave the store empty and no advert on the screen.
        foreach (var name in UiManager.ButtonActions.Keys) UiSystem.For(engine).ClickByName(name);
        Assert.Empty(engine.Store.Snapshot());
        Assert.Equal(AdScreen.None, AdService.Of(engine).Showing);
    }

    [Fact]
    public void Instance_makes_the_panel_on_an_object_named_after_it_when_there_is_none_and_forgets_it_at_quit()
    {
        UiManager first;
        using (var engine = new Engine())
        {
            engine.Scenes.Register("Empty", scene => scene.Create("Something"));
            engine.Scenes.LoadNow("Empty");
            first = UiManager.Instance;
            Assert.Equal("UiManager", first.GameObject.Name);
            Assert.Same(first.GameObject, engine.Find("UiManager"));
            Assert.Same(first, UiManager.Instance);

            // A destroyed panel must not be handed out again, so Instance has to make a second one
            // within the same run.
            first.GameObject.Destroy();
            var second = UiManager.Instance;
            Assert.NotSame(first, second);
            first = second;
        }

        // The last run's panel is gone with the application: a new run makes its own.
        Assert.False(first.IsLive());
        using var next = new Engine();
        next.Scenes.Register("Empty", scene => scene.Create("Something"));
        next.Scenes.LoadNow("Empty");
        Assert.Same(next, UiManager.Instance.Engine);
        // By now first holds the second panel of the ended run, the last one Instance knew before
        // the quit.
        Assert.NotSame(first, UiManager.Instance);
    }
}
