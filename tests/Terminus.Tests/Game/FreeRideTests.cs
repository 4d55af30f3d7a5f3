/*
 * Plays the free ride scene through key presses and named buttons, one frame at a time and without
 * a window. Each test creates its own engine, registers and loads the scene, then alternates input
 * with frames, because the results are read only after frames have run. The tests cover driving
 * and the dashboard, boarding at a stop and going on to a level, and the references the scene
 * hands to its controllers.
 */
using Terminus.Game.Intercity;
using Terminus.Game.Records;
using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Game;

/// <summary>
/// The tests read statics such as GameController.isPaused and GUIManager.instance. Sharing a
/// collection keeps them from running in parallel with other tests in it that touch the same
/// values.
/// </summary>
[Collection("Game statics")]
public class FreeRideTests
{
    [Fact]
    public void The_keyboard_drives_the_bus_along_its_street_and_the_keys_work_the_dashboard()
    {
        using var engine = new Engine();
        engine.Scenes.Register(SceneNames.FreeRide, FreeRideScene.Build);
        engine.Scenes.LoadNow(SceneNames.FreeRide);
        var bus = engine.FindObjectOfType<VehicleController>()!;
        var speedText = engine.Find("SpeedText")!.GetComponent<Text>()!;
        var start = bus.Transform.Position;
        var input = InputState.For(engine);

        input.SetKey(GameKey.Up, true);
        // 240 frames of 1/60 s make the 4 seconds named in the message below.
        for (var i = 0; i < 240; i++) engine.Frame(1f / 60f);
        input.SetKey(GameKey.Up, false);
        Assert.True(bus.speed > 10f, $"speed after 4 s of throttle: {bus.speed} km/h");
        // The display shows whole km/h. MathF.Round takes halves to the even number, so 12.5 reads
        // as 12.
        Assert.Equal(((int)MathF.Round(bus.speed)).ToString(System.Globalization.CultureInfo.InvariantCulture), speedText.text);
        var travelled = bus.Transform.Position - start;
        // Measured along the bus's heading, so sliding sideways or rolling back does not count.
        Assert.True(System.Numerics.Vector3.Dot(travelled, bus.Transform.Forward) > 5f, $"travelled {travelled}");

        // Reverse through its key waits for the bus to stop, and the dashboard says so.
        input.TapKey(GameKey.GearReverse);
        engine.Frame(1f / 60f);
        Assert.True(bus.reverseRequested && bus.gearChangePending);
        Assert.NotNull(engine.Find("GearChangeNote"));
        input.SetKey(GameKey.Brake, true);
        // The limit of 300 frames, 5 seconds, ends the wait if the bus never stops, and the check
        // on reverseSelected then fails.
        for (var i = 0; i < 300 && bus.gearChangePending; i++) engine.Frame(1f / 60f);
        input.SetKey(GameKey.Brake, false);
        engine.Frame(1f / 60f);
        Assert.True(bus.reverseSelected);
        Assert.Null(engine.Find("GearChangeNote"));

        // Pause with the back key: the clock and the sound stop (time itself runs on) until it is pressed again.
        input.TapKey(GameKey.Back);
        engine.Frame(1f / 60f);
        Assert.True(engine.Find("PausePanel") != null);
        Assert.True(GameController.isPaused);
        Assert.Equal(0f, AudioSystem.For(engine).GlobalVolume);
        Assert.Equal(1f, engine.Time.TimeScale);
        // Pausing also shows an interstitial, over everything; the player closes it first.
        var ads = AdService.Of(engine);
        Assert.Equal(AdScreen.Interstitial, ads.Showing);
        ads.CloseInterstitial();
        engine.Frame(1f / 60f);
        input.TapKey(GameKey.Back);
        engine.Frame(1f / 60f);
        Assert.Null(engine.Find("PausePanel"));
        Assert.False(GameController.isPaused);
        Assert.Equal(1f, AudioSystem.For(engine).GlobalVolume);
    }

    [Fact]
    public void Parking_at_a_bus_stop_boards_its_people_then_the_career_choice_loads_a_level()
    {
        using var engine = new Engine();
        // All scenes are registered, not just this one, because the test goes on to load a level.
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.FreeRide);
        var input = InputState.For(engine);
        var ui = UiSystem.For(engine);
        var bus = engine.FindObjectOfType<VehicleController>()!;
        // Counts by the engine's clock, so it can overrun by up to a frame, and it would never
        // return if that clock stood still.
        void Run(double seconds)
        {
            var end = engine.Time.Now + seconds;
            while (engine.Time.Now < end) engine.Frame(1f / 60f);
        }

        // The first stop is a short way up the street the bus starts on.
        Assert.NotNull(engine.Find("Accelerator"));
        input.SetKey(GameKey.Up, true);
        Run(5.5);
        input.SetKey(GameKey.Up, false);
        input.SetKey(GameKey.Brake, true);
        // Parking is noticed during a frame, so the brake is held until the flag is set, for at
        // most 10 seconds.
        for (var i = 0; i < 600 && !GameController.isParked; i++) engine.Frame(1f / 60f);
        input.SetKey(GameKey.Brake, false);
        Assert.True(GameController.isParked, $"the bus stopped at {bus.Transform.Position}, {bus.speed} km/h");
        // The driver's input is off while people board and must be back once they are aboard, as
        // checked further down.
        Assert.False(bus.inputEnabled);
        Assert.Null(engine.Find("PauseButton"));

        var all = new List<MoveToBus>();
        engine.FindObjectsOfType(all);
        // Other people in the scene carry the same component, so HasStarted picks out those now
        // walking to this bus. The list is kept to check the same people after boarding.
        var walkers = all.Where(m => m.HasStarted).ToList();
        Assert.Equal(2, walkers.Count);
        // The view turns to the door, and the driving controls step aside as they do at a city stop.
        engine.Frame(1f / 60f);
        Assert.Null(engine.Find("Accelerator"));
        Assert.Null(engine.Find("ViewButton"));
        Assert.Null(engine.Find("DistanceCard"));
        Run(6.5);
        Assert.All(walkers, w => Assert.False(w.GameObject.ActiveSelf));   // aboard
        Assert.True(bus.inputEnabled);

        Run(1);
        // A ride ended at a bus stop completes no level: nothing is recorded.
        Assert.Empty(engine.Store.Table(LevelRecords.TableName).Snapshot());
        // The advert lies over everything, so it is closed before the buttons are pressed.
        AdService.Of(engine).CloseInterstitial();
        Assert.True(ui.ClickByName("CityToCityButton"));
        Assert.True(ui.ClickByName("Level1Button"));
        // The level need not be active straight after the click; the wait ends when the scene
        // changes, or after 600 frames.
        for (var i = 0; i < 600 && engine.Scenes.ActiveName == SceneNames.FreeRide; i++) engine.Frame(1f / 60f);
        Assert.Equal(SceneNames.Level(1), engine.Scenes.ActiveName);
    }

    [Fact]
    public void Every_reference_the_hubs_controller_display_and_level_selection_are_given_is_in_the_scene()
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.FreeRide);
        engine.Frame(1f / 60f);
        var components = new Behaviour[]
        {
            engine.FindObjectOfType<GameController>()!, GUIManager.instance!, engine.FindObjectOfType<Terminus.Game.Frontend.LevelManager>()!,
        };
        foreach (var component in components)
        {
            // Reflection finds the public fields, so a newly added one is checked without changing
            // this test. It also means that a public field which may rightly be null would fail
            // here.
            foreach (var field in component.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                var value = field.GetValue(component);
                var name = $"{component.GetType().Name}.{field.Name}";
                Assert.True(value != null, $"{name} is not set");
                // A destroyed object can still be referenced, so being non-null is not enough.
                if (value is GameObject go) Assert.True(go.IsAlive, $"{name} is not in the scene");
                // Every entry must be a live GameObject, so a public list of anything else would
                // fail.
                if (value is System.Collections.IList list)
                    Assert.All(list.Cast<object>(), item => Assert.True(item is GameObject { IsAlive: true }, $"{name} has an empty entry"));
            }
        }
        // An empty list passes the check on entries above, so the number of buses is checked on
        // its own.
        Assert.Equal(3, GUIManager.instance!.buses.Count);
    }
}
