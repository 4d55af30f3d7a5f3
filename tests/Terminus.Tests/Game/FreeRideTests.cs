using Terminus.Game;
using Terminus.Game.Intercity;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Game;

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
        for (var i = 0; i < 240; i++) engine.Frame(1f / 60f);
        input.SetKey(GameKey.Up, false);
        Assert.True(bus.speed > 10f, $"speed after 4 s of throttle: {bus.speed} km/h");
        Assert.Equal(((int)MathF.Round(bus.speed)).ToString(System.Globalization.CultureInfo.InvariantCulture), speedText.text);
        var travelled = bus.Transform.Position - start;
        Assert.True(System.Numerics.Vector3.Dot(travelled, bus.Transform.Forward) > 5f, $"travelled {travelled}");

        // Reverse through its key waits for the bus to stop, and the dashboard says so.
        input.TapKey(GameKey.GearReverse);
        engine.Frame(1f / 60f);
        Assert.True(bus.reverseRequested && bus.gearChangePending);
        Assert.NotNull(engine.Find("GearChangeNote"));
        input.SetKey(GameKey.Brake, true);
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
}
