/*
 * Checks the display shown while driving: when the touch controls appear, how the speed is
 * written, and that at the tested interface sizes nothing overlaps or leaves a 1280 by 720 window.
 * Start makes the engine, applies the settings a test asks for and only then loads the scene.
 * Settled lets the camera and the fading texts come to rest and lays the display out. The layout
 * tests then compare the widgets' rectangles with each other, or with the screen boxes of objects
 * in the world such as the arrow and the bus's lights.
 */
using Terminus.Game.City;
using Terminus.Game.Hud;
using Terminus.Game.Intercity;
using Terminus.Game.Settings;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Settings;

/// <summary>
/// The tests reach the running level through static instances such as GUIManager.instance, so they
/// must not run beside others that replace them.
/// </summary>
[Collection("Game statics")]
public class DrivingDisplayTests
{
    /// <summary>
    /// Shown asks for all of these to be visible, so a check that the controls are hidden is met as
    /// soon as one of them has gone.
    /// </summary>
    private static readonly string[] TouchPieces = ["Accelerator", "Brake", "Dashboard"];

    /// <summary>How far the arrow over the bus bobs up, metres.</summary>
    public const float NavArrowBob = 0.25f;

    [Fact]
    public void On_auto_the_touch_controls_come_with_a_mouse_press_and_go_when_the_keyboard_drives_while_their_keys_still_work()
    {
        using var engine = Start(SceneNames.CityLevel(1));
        var input = InputState.For(engine);
        var ui = UiSystem.For(engine);
        Assert.False(Shown(engine), "a keyboard player starts with the view clear");
        // A click on the hidden pedal's place reaches nothing but brings the controls back.
        var pedal = engine.Find("Accelerator")!.GetComponent<UiRect>()!.Bounds.Center;
        // A hidden control must not take clicks, so nothing is found at the pedal's centre until
        // the controls are back.
        Assert.Null(ui.ControlAt(pedal));
        // Press and release each get their own step, because a press undone before the next frame
        // could pass unseen.
        input.SetPointer(pedal, true);
        engine.Step();
        input.SetPointer(pedal, false);
        engine.Step();
        Assert.True(Shown(engine));
        Assert.NotNull(ui.ControlAt(pedal));

        input.SetKey(GameKey.Up, true);
        engine.Step();
        input.SetKey(GameKey.Up, false);
        engine.Step();
        Assert.False(Shown(engine));
        // Hidden, the engine button still answers its key.
        input.SetKey(GameKey.Engine, true);
        engine.Step();
        input.SetKey(GameKey.Engine, false);
        engine.Step(2);
        // This button is found only if the engine key was answered, although the touch controls
        // were hidden when it was pressed.
        Assert.NotNull(engine.Find("EngineOnButton"));
    }

    [Theory]
    [InlineData(TouchControlsMode.Shown, true)]
    [InlineData(TouchControlsMode.Hidden, false)]
    public void Shown_or_hidden_the_touch_controls_stay_so_whatever_the_player_presses(TouchControlsMode mode, bool shown)
    {
        using var engine = Start(SceneNames.CityLevel(1), e => PlayerSettings.Of(e).Set(ExtraSettings.TouchControls, (int)mode));
        var input = InputState.For(engine);
        // First a press of the pointer, then a driving key: the two inputs that show and hide the
        // controls on auto must change nothing here.
        input.SetPointer(new System.Numerics.Vector2(640, 400), true);
        engine.Step();
        input.SetPointer(new System.Numerics.Vector2(640, 400), false);
        engine.Step();
        Assert.Equal(shown, Shown(engine));
        input.SetKey(GameKey.Left, true);
        engine.Step(2);
        Assert.Equal(shown, Shown(engine));
    }

    [Fact]
    public void The_speedometer_reads_in_miles_an_hour_when_the_player_chooses_them_and_marks_reverse()
    {
        using var engine = Start("Free Ride", e => PlayerSettings.Of(e).Set(ExtraSettings.Speed, (int)SpeedUnit.MilesPerHour));
        engine.FindObjectOfType<VehicleController>()!.speed = 50f;
        engine.Step();
        Assert.Equal("mph", engine.Get<Text>("SpeedUnit").text);
        // The controller's speed is in kilometres an hour: 50 × 0.6214 is 31.07, shown as 31.
        Assert.Equal("31", engine.Get<Text>("SpeedText").text);
        // With the gear buttons hidden the speed says when reverse is engaged.
        engine.FindObjectOfType<VehicleController>()!.speed = 0f;
        Assert.True(UiSystem.For(engine).ClickByName("GearRButton"));
        engine.Step(30);
        Assert.Equal("mph · R", engine.Get<Text>("SpeedUnit").text);
    }

    [Theory]
    [InlineData(SceneNames.FreeRide, 90)]
    [InlineData(SceneNames.FreeRide, 150)]
    [InlineData("CityLevel1", 90)]
    [InlineData("CityLevel1", 150)]
    public void At_every_interface_size_the_display_fits_the_window_with_nothing_on_top_of_anything_else(string scene, int size)
    {
        using var engine = Start(scene, e =>
        {
            // The touch controls are forced on because on auto they start hidden, and hidden
            // pieces would drop out of the overlap check.
            PlayerSettings.Of(e).Set(ExtraSettings.InterfaceSize, size);
            PlayerSettings.Of(e).Set(ExtraSettings.TouchControls, (int)TouchControlsMode.Shown);
        });
        var ui = Settled(engine);
        var play = engine.Find("GamePlayPanel")!.Transform;
        var pieces = new List<(string Name, Rect Box)>();
        // Collects the boxes of the visible pieces. The three named groups are replaced by their
        // children, since a group's own box may span empty space between its buttons. Any other
        // piece counts as one box, and nodes that are inactive, nearly transparent or without a
        // UiRect are left out together with their children.
        void Add(Transform node)
        {
            if (!node.GameObject.ActiveInHierarchy || node.GameObject.GetComponent<UiRect>() is not { GroupAlpha: > 0.01f } rect) return;
            if (node.GameObject.Name is "DrivingControls" or "Dashboard" or "SteeringButtons")
            {
                foreach (var child in node.Children) Add(child);
                return;
            }
            pieces.Add((node.GameObject.Name, rect.Bounds));
        }
        foreach (var child in play.Children) Add(child);
        // Guards the checks below, which would pass without proving anything on an empty list.
        Assert.True(pieces.Count > 10, "the display has fewer pieces than it should");
        // The cards grew (or shrank) with the size; the level's name has faded by now.
        var timer = pieces.Single(p => p.Name == "TimerCard").Box;
        // The card is 250 wide at 100 %, so 225 is expected at 90 % and 375 at 150 %.
        Assert.Equal(250f * size / 100f, timer.Width, 1);
        foreach (var (name, box) in pieces)
            Assert.True(box.X >= 0 && box.Y >= 0 && box.Right <= 1280.5f && box.Bottom <= 720.5f, $"{name} reaches off the screen: {box}");
        // Starting k after i compares each pair once and never a piece with itself. The
        // comparisons are strict, so two boxes that merely share an edge do not count as
        // overlapping.
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var k = i + 1; k < pieces.Count; k++)
            {
                var (a, b) = (pieces[i].Box, pieces[k].Box);
                Assert.False(a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom, $"at {size} % {pieces[i].Name} {a} and {pieces[k].Name} {b} overlap");
            }
        }
        // The end panel fits too.
        if (scene == SceneNames.FreeRide) GUIManager.instance!.OnLevelComplete();
        else CityUIManager.instance!.OnLevelComplete();
        // Ending a level can bring up an interstitial; it is closed before the steps that let the
        // completion card take its place.
        AdService.Of(engine).CloseInterstitial();
        engine.Step(30);
        ui.UpdateLayout();
        var complete = engine.Find("LevelCompletePanelCard")!.GetComponent<UiRect>()!.Bounds;
        Assert.True(complete.Y >= 0 && complete.Bottom <= 720 && complete.X >= 0 && complete.Right <= 1280, $"the completion card at {size} % is {complete}");
    }

    [Theory]
    [InlineData(SceneNames.FreeRide, 150)]
    [InlineData("Level1", 90)]
    [InlineData("Level1", 150)]
    [InlineData("CityLevel1", 150)]
    public void At_every_interface_size_the_pause_card_and_the_help_over_it_fit_the_window(string scene, int size)
    {
        using var engine = Start(scene, e => PlayerSettings.Of(e).Set(ExtraSettings.InterfaceSize, size));
        engine.Step(120);
        var ui = UiSystem.For(engine);
        ui.SetScreenSize(1280, 720);
        // The order matters: help is pressed while the pause card is still open, so the second
        // round measures the help lying over it.
        foreach (var press in new[] { "PauseButton", "HelpButton" })
        {
            AdService.Of(engine).CloseInterstitial();
            Assert.True(ui.ClickByName(press), press);
            engine.Step(60);
            ui.UpdateLayout();
            // Empty texts are left out because they draw nothing, so their boxes may lie anywhere.
            var shown = ui.DrawList.Where(w => w.DrawAlpha > 0.01f && w is not Text { text.Length: 0 }).ToList();
            // Shows that the press really opened its card; otherwise the loop below would measure
            // the plain driving display.
            Assert.Contains(shown, w => w.GameObject.Name == (press == "PauseButton" ? "ResumeButton" : "HelpCloseButton"));
            foreach (var w in shown)
            {
                var box = w.Rect.Bounds;
                Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.Right <= 1280.5f && box.Bottom <= 720.5f,
                    $"after {press} at {size} % {w.GameObject.Name} reaches off the screen: {box}");
            }
        }
    }

    [Theory]
    [InlineData("CityLevel1", 90)]
    [InlineData("CityLevel1", 100)]
    [InlineData("CityLevel1", 150)]
    [InlineData("Level1", 90)]
    [InlineData("Level1", 150)]
    public void At_every_interface_size_the_arrow_over_the_bus_is_behind_no_card_of_the_display(string scene, int size)
    {
        using var engine = Start(scene, e => PlayerSettings.Of(e).Set(ExtraSettings.InterfaceSize, size));
        var ui = Settled(engine);
        // The box is stretched upwards by the height of the bob, so the result does not depend on
        // where in its swing the arrow happens to be.
        var arrow = ScreenBoxes.Of(engine, engine.Find("NavArrow")!.Transform, 1280, 720, rise: NavArrowBob);
        // An arrow outside the window would overlap no card and let the loop below pass for the
        // wrong reason.
        Assert.True(arrow.Y > 0 && arrow.Bottom < 720 && arrow.X > 0 && arrow.Right < 1280, $"the arrow is off the screen: {arrow}");
        foreach (var w in ui.DrawList.Where(w => w.DrawAlpha > 0.01f && w is not Text { text.Length: 0 }))
        {
            var box = w.Rect.Bounds;
            Assert.False(ScreenBoxes.Overlap(box, arrow), $"at {size} % {w.GameObject.Name} {box} lies over the arrow {arrow}");
        }
    }

    [Theory]
    [InlineData(SceneNames.FreeRide, 100)]
    [InlineData(SceneNames.FreeRide, 150)]
    [InlineData("CityLevel1", 150)]
    [InlineData("Level1", 120)]
    [InlineData("Level1", 150)]
    public void At_every_interface_size_the_speed_box_leaves_the_bus_rear_lights_in_view(string scene, int size)
    {
        using var engine = Start(scene, e => PlayerSettings.Of(e).Set(ExtraSettings.InterfaceSize, size));
        var ui = Settled(engine);
        var box = engine.Find("SpeedBox")!.GetComponent<UiRect>()!.Bounds;
        // The bus's own two (the coach's or another bus's in traffic lie elsewhere in the scene).
        var bus = engine.FindWithTag("Player")!.Transform;
        // Matching by name alone would also find other vehicles' lights, so the search is limited
        // to objects under the player's bus.
        var lights = engine.Scenes.Active!.Objects.Where(o => o.Name == "Taillight" && o.ActiveInHierarchy && IsUnder(o.Transform, bus)).Select(o => o.Transform).ToList();
        Assert.Equal(2, lights.Count);
        foreach (var light in lights)
        {
            var seen = ScreenBoxes.Of(engine, light, 1280, 720);
            Assert.False(ScreenBoxes.Overlap(box, seen), $"at {size} % the speed box {box} covers a rear light {seen}");
        }
    }

    /// <summary>
    /// Climbs from t through its parents; t itself counts as being under root, and running out of
    /// parents means it is not.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Visibility is read from each group's alpha, not from whether it is active: hidden controls
    /// stay in the scene, which is why Find still returns them.
    /// </summary>
    private static bool Shown(Engine engine) =>
        TouchPieces.All(name => engine.Find(name)!.GetComponent<PanelGroup>()!.alpha > 0f);

    /// <summary>
    /// Runs long enough for the chase camera to settle behind the bus standing at its start and the level's name to
    /// fade, then lays the display out in a 1280×720 window.
    /// </summary>
    private static UiSystem Settled(Engine engine)
    {
        engine.Step(300);
        var ui = UiSystem.For(engine);
        ui.SetScreenSize(1280, 720);
        // The step after the change of size lets the display react to it before the boxes are
        // computed and read.
        engine.Step();
        ui.UpdateLayout();
        return ui;
    }

    private static Engine Start(string scene, Action<Engine>? prepare = null)
    {
        var engine = new Engine();
        // Settings are applied before the scene is loaded, so it is already built with them. The
        // caller owns the engine and disposes it.
        prepare?.Invoke(engine);
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(scene);
        engine.Step(2);
        return engine;
    }
}
