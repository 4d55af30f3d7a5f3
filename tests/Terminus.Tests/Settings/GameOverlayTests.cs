/*
 * Tests the overlay that lies above the scenes: the frame time counter, the short messages called
 * toasts, and the memory of the full-screen key. Most of it concerns where and when a toast
 * appears. These tests bring a scene or an open card to rest and pass the engine to
 * AssertTheToastCoversNothing, which raises a toast and hands over to
 * AssertTheShownToastCoversNothing to compare its box with what is drawn. The test of a waiting
 * toast raises its own and calls the second method directly.
 */
using Terminus.Game.Settings;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Settings;

public class GameOverlayTests
{
    [Fact]
    public void The_frame_time_counter_shows_the_mean_frame_time_once_switched_on()
    {
        using var engine = new Engine();
        var overlay = GameOverlay.Install(engine);
        engine.Step(40);
        Assert.False(overlay.counter.ActiveSelf);
        PlayerSettings.Of(engine).Set(ExtraSettings.FrameTimeCounter, 1);
        // Frames of 1/50 s last 20 ms, hence 50 fps. The text must not mix in the 40 frames before
        // the switch, which were not of that length.
        engine.Step(40, 1f / 50f);
        Assert.True(overlay.counter.ActiveSelf);
        Assert.Equal("20.0 ms · 50 fps", overlay.counterText.text);
    }

    [Fact]
    public void A_toast_stays_a_moment_and_goes()
    {
        using var engine = new Engine();
        var overlay = GameOverlay.Install(engine);
        engine.Step();
        overlay.Toast("Screenshot saved: screenshots/terminus-1.png");
        engine.Step(60);
        Assert.True(overlay.toast.ActiveSelf);
        // Together with the 60 frames above this is one second more than a toast's time, so it
        // must be gone.
        engine.Step((int)(GameOverlay.ToastSeconds * 60));
        Assert.False(overlay.toast.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneNames.MainMenu, 90)]
    [InlineData(SceneNames.MainMenu, 100)]
    [InlineData("Store", 100)]
    [InlineData("LevelSelection", 100)]
    [InlineData("CityLevel1", 100)]
    [InlineData("CityLevel1", 150)]
    [InlineData("Level1", 150)]
    public void A_toast_covers_nothing_the_screen_shows_nor_the_arrow_over_the_bus(string scene, int size)
    {
        using var engine = new Engine();
        PlayerSettings.Of(engine).Set(ExtraSettings.InterfaceSize, size);
        // Forces the touch controls on, so that a driving scene has its fullest display and the
        // toast the least free room.
        PlayerSettings.Of(engine).Set(ExtraSettings.TouchControls, (int)TouchControlsMode.Shown);
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(scene);
        // Long enough for the menu's buttons to swipe in, the level's name to fade and the chase camera to settle.
        engine.Step(300);
        AssertTheToastCoversNothing(engine, size);
    }

    [Theory]
    [InlineData(SceneNames.MainMenu, "SettingsButton", 100)]
    [InlineData(SceneNames.MainMenu, "SettingsButton", 90)]
    [InlineData("Store", "UpgradeButton", 100)]
    [InlineData("Store", "CustomizeButton", 100)]
    [InlineData("CityLevel1", "PauseButton", 100)]
    [InlineData("Level1", "PauseButton", 150)]
    public void A_toast_shown_while_a_card_is_open_over_the_scene_covers_nothing_of_it(string scene, string opens, int size)
    {
        using var engine = new Engine();
        PlayerSettings.Of(engine).Set(ExtraSettings.InterfaceSize, size);
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(scene);
        engine.Step(120);
        AdService.Of(engine).CloseInterstitial();
        Assert.True(UiSystem.For(engine).ClickByName(opens), opens);
        engine.Step(90);
        // Opening a card can bring up another interstitial, so it is closed once before the click
        // and once after; the two steps then let the screen catch up before it is measured.
        AdService.Of(engine).CloseInterstitial();
        engine.Step(2);
        AssertTheToastCoversNothing(engine, size);
    }

    /// <summary>
    /// The help card and the controls panel leave no place free: a toast shown meanwhile waits, and shows its whole
    /// moment, covering nothing, once the card is closed.
    /// </summary>
    [Theory]
    [InlineData("HelpButton", "HelpCloseButton")]
    [InlineData("SettingsButton,DrivingTab,ControlsButton", "ControlsDoneButton")]
    public void A_toast_shown_over_a_card_that_fills_the_menu_waits_until_it_closes(string opens, string closes)
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.MainMenu);
        engine.Step(120);
        AdService.Of(engine).CloseInterstitial();
        // The names are pressed in turn, with a second between them, because each button may only
        // be reachable once the card or tab before it has opened.
        foreach (var name in opens.Split(','))
        {
            Assert.True(UiSystem.For(engine).ClickByName(name), name);
            engine.Step(60);
        }
        var overlay = GameOverlay.Install(engine);
        overlay.Toast("Screenshot saved", "screenshots/terminus-20261224-041200.png");
        // Waits twice as long as a toast lasts, so a toast whose time ran down while it was held
        // back would be gone when the card closes.
        for (var frame = 0; frame < 60 * GameOverlay.ToastSeconds * 2; frame++)
        {
            engine.Step();
            Assert.False(overlay.toast.ActiveInHierarchy, $"the toast shows over the card {frame / 60f:0.0} s in");
        }
        Assert.True(UiSystem.For(engine).ClickByName(closes), closes);
        engine.Step(30);
        Assert.True(overlay.toast.ActiveInHierarchy, "the toast did not show once the card closed");
        AssertTheShownToastCoversNothing(engine, overlay, 100);
        // Its whole moment from when it shows, then gone.
        engine.Step((int)(GameOverlay.ToastSeconds * 60) - 90);
        // Since the card closed, 30 frames and then the toast's time less 90 have passed, which is
        // 60 frames short of its end. The next 120 frames take it 60 beyond.
        Assert.True(overlay.toast.ActiveInHierarchy, "the toast went before its time");
        engine.Step(120);
        Assert.False(overlay.toast.ActiveInHierarchy, "the toast stayed");
    }

    private static void AssertTheToastCoversNothing(Engine engine, int size)
    {
        var overlay = GameOverlay.Install(engine);
        var ui = UiSystem.For(engine);
        // The window's size is set and laid out before the toast is raised, so the toast finds its
        // place among boxes that are up to date.
        ui.SetScreenSize(1280, 720);
        ui.UpdateLayout();
        overlay.Toast("Screenshot saved", "screenshots/terminus-20261224-041200.png");
        engine.Step();
        AssertTheShownToastCoversNothing(engine, overlay, size);
    }

    private static void AssertTheShownToastCoversNothing(Engine engine, GameOverlay overlay, int size)
    {
        var ui = UiSystem.For(engine);
        ui.UpdateLayout();
        var toast = overlay.toast.GetComponent<UiRect>()!.Bounds;
        // Leaves out invisible widgets and empty texts, the overlay's own pieces, which include
        // the toast itself, and anything as large as the window, since a full-screen backdrop lies
        // under any toast.
        var shown = ui.DrawList.Where(w => w.DrawAlpha > 0.01f && w is not Text { text.Length: 0 } && w.Rect.Canvas?.GameObject != overlay.GameObject
            && !(w.Rect.Bounds.Width >= 1280f && w.Rect.Bounds.Height >= 720f)).ToList();
        // With too few widgets the comparison would pass without having checked a real screen.
        Assert.True(shown.Count > 5, "the screen shows less than it should");
        foreach (var w in shown)
            Assert.False(ScreenBoxes.Overlap(w.Rect.Bounds, toast), $"at {size} % the toast {toast} lies over {w.GameObject.Name} {w.Rect.Bounds}");
        // The arrow is an object in the world, so the list of drawn widgets does not contain it;
        // scenes without an active one skip this check.
        if (engine.Find("NavArrow") is { ActiveInHierarchy: true } arrow)
        {
            var seen = ScreenBoxes.Of(engine, arrow.Transform, 1280, 720, rise: DrivingDisplayTests.NavArrowBob);
            Assert.False(ScreenBoxes.Overlap(seen, toast), $"at {size} % the toast {toast} lies over the arrow {seen}");
        }
    }

    [Fact]
    public void Full_screen_toggled_by_its_key_is_remembered_as_the_setting()
    {
        using var engine = new Engine();
        GameOverlay.Install(engine);
        var window = WindowOptions.Of(engine);
        window.FullScreen = true;
        // Sets the two values by hand to stand for a press of the key: the new state, and the mark
        // that it came from the key.
        window.FullScreenToggledByKey = true;
        engine.Step();
        Assert.Equal(1, PlayerSettings.Of(engine).Get(ExtraSettings.FullScreen));
        Assert.Equal(1, engine.Store.Table(PlayerSettings.TableName).GetInt(ExtraSettings.FullScreen.Key));
        // The mark must be cleared once handled, so that one key press is taken up once. The value
        // was checked in the settings and in the store beneath them.
        Assert.False(window.FullScreenToggledByKey);
    }
}
