/*
 * Loads real city levels into an engine and inspects the result: the references held by the
 * mission components, the layout of the playing display, the steering controls and the level's
 * name banner. Each test gets its engine from Start, which can write settings to the save store
 * before the scene is built. The components are then reached through static instances, so they
 * belong to the scene loaded last.
 */
using System.Reflection;
using Terminus.Game.City;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.CityLevels;

/// <summary>The built city level as its components and the player meet it: every reference set, the display laid out, the chosen steering shown.</summary>
[Collection("Game statics")]
public class CityLevelSceneTests
{
    public static TheoryData<int> Levels => new() { 1, 4, 7 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_object_and_widget_the_mission_components_are_given_is_in_the_scene(int n)
    {
        using var engine = Start(n);
        // The fields are read by reflection, so a public instance field added to one of these
        // types is checked without a change here. Static and non-public fields are not looked at,
        // and a plain number passes the null check because its boxed value is never null.
        var components = new Behaviour[]
        {
            BusManager.instance!, CityUIManager.instance!, DropPassengers.dropassenger!, DistanceToCheckpoint.instance!,
            engine.FindObjectOfType<fuelManager>()!, engine.FindObjectOfType<CrashManager>()!,
        };
        foreach (var component in components)
        {
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var value = field.GetValue(component);
                Assert.True(value != null, $"{component.GetType().Name}.{field.Name} is not set");
                // A reference can be set and still point at an object that has been destroyed,
                // hence the separate check.
                if (value is GameObject go) Assert.True(go.IsAlive, $"{component.GetType().Name}.{field.Name} is not in the scene");
                if (value is Array array)
                    Assert.All(array.Cast<object>(), item => Assert.True(item != null, $"{component.GetType().Name}.{field.Name} has an empty entry"));
            }
        }
        var stops = DropPassengers.dropassenger!;
        Assert.All(stops.passengers, p => Assert.NotNull(p.route));
        // The declared number of arrivals must match the array, or counting through the stops
        // would end early or run past its end.
        Assert.Equal(stops.busStopsInLevel, stops.busStops.Length);
        // The stations after the first, the routes after the first and the finish start hidden.
        Assert.True(stops.busStations[0].ActiveSelf);
        Assert.All(stops.busStations.Skip(1), s => Assert.False(s.ActiveSelf));
        Assert.True(stops.passengers[0].route.ActiveSelf);
        Assert.All(stops.passengers.Skip(1), p => Assert.False(p.route.ActiveSelf));
        Assert.False(stops.finishStop.ActiveSelf);
        Assert.False(stops.finishRoute.ActiveSelf);
    }

    [Fact]
    public void The_display_fits_1280_by_720_with_no_two_controls_or_readouts_on_top_of_each_other()
    {
        using var engine = Start(1);
        var ui = UiSystem.For(engine);
        // The size has to be set before the layout is worked out, because the bounds read below
        // come from that pass.
        ui.SetScreenSize(1280, 720);
        ui.UpdateLayout();
        var play = CityUIManager.instance!.gamePlayPanel.Transform;
        // The cards and controls the player reads and presses, each with all that is drawn inside it.
        var pieces = new List<(string Name, Rect Box)>();
        // Takes the panel's direct children and, one level deeper, those of DrivingControls.
        foreach (var node in play.Children.Concat(play.Children.Where(c => c.GameObject.Name == "DrivingControls").SelectMany(c => c.Children)))
        {
            // These three are containers whose boxes enclose their own buttons, so measuring them
            // would report overlaps that are not there. The Dashboard's buttons are added one by
            // one below.
            if (!node.GameObject.ActiveInHierarchy || node.GameObject.Name is "DrivingControls" or "Dashboard" or "SteeringButtons") continue;
            pieces.Add((node.GameObject.Name, node.GameObject.GetComponent<UiRect>()!.Bounds));
        }
        var row = play.Children.Single(c => c.GameObject.Name == "DrivingControls").Children.Single(c => c.GameObject.Name == "Dashboard");
        foreach (var button in row.Children.Where(c => c.GameObject.ActiveSelf)) pieces.Add((button.GameObject.Name, button.GameObject.GetComponent<UiRect>()!.Bounds));
        // The banner that says progress is not being saved stays clear of them too.
        var notice = SaveNotice.Install(engine);
        // The banner is switched on by hand and the layout run again, so that its bounds are up to
        // date when they are measured.
        notice.banner.SetActive(true);
        ui.UpdateLayout();
        pieces.Add((notice.banner.Name, notice.banner.GetComponent<UiRect>()!.Bounds));
        // With an empty or short list the checks below would pass without proving anything.
        Assert.True(pieces.Count > 12, "the display has fewer pieces than it should");
        foreach (var (name, box) in pieces)
            Assert.True(box.X >= 0 && box.Y >= 0 && box.Right <= 1280 && box.Bottom <= 720, $"{name} reaches off the screen: {box}");
        for (var i = 0; i < pieces.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a piece with itself.
            for (var k = i + 1; k < pieces.Count; k++)
            {
                var (a, b) = (pieces[i].Box, pieces[k].Box);
                // The comparisons are strict, so pieces may share an edge: one ending at x = 100
                // and another starting at 100 do not overlap.
                var overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"{pieces[i].Name} {a} and {pieces[k].Name} {b} overlap");
            }
        }
    }

    [Theory]
    [InlineData("SteeringWheel", "SteeringWheel")]
    [InlineData("Tilt", "TiltHint")]
    [InlineData("Buttons", "SteeringButtons")]
    public void The_display_shows_the_steering_the_player_chose(string key, string shown)
    {
        // These settings are static, so a choice left by an earlier case would carry over into
        // this one if it were not cleared.
        VehicleSettings.useSteeringWheel = false;
        VehicleSettings.useTilt = false;
        // The choice goes into the store before the level loads, so the display is built with it
        // already in place.
        using var engine = Start(2, store => store.SetInt(key, 1));
        foreach (var control in new[] { "SteeringWheel", "TiltHint", "SteeringButtons" })
            Assert.Equal(control == shown, engine.Find(control) != null);
        // The wheel's and the tilt's steering reach the bus only when chosen.
        Assert.Equal(key == "SteeringWheel", DriverInputs.Of(engine).Counts(DriverInputSource.SteeringWheel));
        Assert.Equal(key == "Tilt", DriverInputs.Of(engine).Counts(DriverInputSource.Tilt));
    }

    [Fact]
    public void The_level_name_shows_as_the_level_starts_and_a_pause_or_a_second_pause_brings_it_back_no_more()
    {
        using var engine = Start(3);
        var ui = CityUIManager.instance!;
        var banner = engine.Find("LevelBanner")!;
        // Counts on the unscaled clock, so the wait also ends while the game is paused. It runs
        // whole frames and may overshoot by part of one.
        void Run(double seconds)
        {
            var end = engine.Time.UnscaledNow + seconds;
            while (engine.Time.UnscaledNow < end) engine.Frame(1f / 60f);
        }

        // Paused while it shows, it waits for the playing panel, then fades as it would have.
        Run(1);
        ui.OnPauseClick();
        // The pause lasts longer than the banner needs: one second before it and four after are
        // enough to end the banner. Still showing after the resume therefore means that paused
        // time was not counted.
        Run(6);
        ui.OnResumeClick();
        engine.Frame(1f / 60f);
        Assert.True(banner.ActiveInHierarchy);
        Run(4);
        Assert.False(banner.ActiveInHierarchy);

        // Once the banner has run out, reactivating the playing panel must not start it again.
        ui.OnPauseClick();
        Run(1);
        ui.OnResumeClick();
        Run(1);
        Assert.False(banner.ActiveInHierarchy);
        Assert.True(ui.gamePlayPanel.ActiveSelf);
    }

    /// <summary>
    /// The caller owns the returned engine and disposes it. The order matters: store first, then
    /// scene registration, then the load, and two frames before anything is inspected.
    /// </summary>
    private static Engine Start(int n, Action<SaveStore>? prepare = null)
    {
        var engine = new Engine();
        prepare?.Invoke(engine.Store);
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.CityLevel(n));
        engine.Frame(1f / 60f);
        engine.Frame(1f / 60f);
        return engine;
    }
}
