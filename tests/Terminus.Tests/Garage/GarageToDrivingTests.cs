/*
 * Follows one purchase from the showroom to the road: bus 2 is bought, painted in colour 4, given
 * an engine upgrade and driven in free ride. The first test does it inside the process with a
 * ShowroomRig and can inspect materials and the controller. The second starts the game as a
 * separate process, feeds it a timed script and reads the printed store. Both use the same list of
 * clicks and the same starting cash, so a change to either affects both tests.
 */
using System.Text.Json;
using Terminus.Game.Buses;
using Terminus.Game.Frontend;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Garage;

[Collection("Game statics")]
public class GarageToDrivingTests
{
    /// <summary>
    /// Liveries[3] is colour 4. The sum covers the bus, that colour and 500 for the engine upgrade
    /// exactly, so the tests can expect 0 cash at the end and notice any wrong charge.
    /// </summary>
    private static readonly int Cash = BusTypes.Midi.Price + BusTypes.Midi.Liveries[3].Price + 500;

    /// <summary>
    /// The order matters: a click in the rig fails when no active button has that name, and each
    /// panel opens the buttons of the next step.
    /// </summary>
    private static readonly string[] BuyPaintUpgradeDrive =
    [
        "NextBusButton", "BuyBusButton", "CustomizeButton", "Colour4", "BuyColorButton", "SelectColorButton",
        "UpgradeButton", "UpgradeEngineBus2", "BackBus2", "SelectBusButton",
    ];

    /// <summary>Full throttle for <paramref name="seconds"/>: the speed reached.</summary>
    private static float Drive(Engine engine, VehicleController bus, int seconds)
    {
        DriverInputs.Of(engine).Set(DriverInputSource.Autopilot, new DriverInput(throttle: 1f));
        // Runs 60 frames for each second, so 6 seconds are 360 frames.
        for (var i = 0; i < 60 * seconds; i++) engine.Frame(1f / 60f);
        return bus.speed;
    }

    [Fact]
    public void Bus_2_bought_painted_and_upgraded_in_the_showroom_is_the_bus_free_ride_shows_and_drives_in_its_colour_and_faster()
    {
        // The mode is given here because it decides that selecting the bus leads to free ride.
        using var rig = new ShowroomRig(store => store.SetInt("Cash", Cash), MenuManager.FreeRideMode);
        rig.Click(BuyPaintUpgradeDrive);
        rig.StepUntilScene(SceneNames.FreeRide);
        rig.Step();

        // "Eng1" is the engine key of bus 2, since the upgrade keys are numbered one lower than
        // the buses.
        Assert.Equal((0, 1, 4, 1), (rig.Store.GetInt("Cash"), rig.Store.GetInt("Bus2"), rig.Store.GetInt("Bus2CurrentColor"), rig.Store.GetInt("Eng1")));
        var bus = rig.Engine.FindObjectOfType<VehicleController>()!;
        Assert.Equal("Bus2", bus.GameObject.Name);
        var body = bus.Transform.Children.Single(c => c.GameObject.Name == "Body").GameObject.GetComponent<MeshRenderer>()!.material!;
        Assert.Same(rig.Colour(2, 4), body.MainTexture);
        // The upgraded setting is what the controller prepared its curve from (UpgradeDrivingTests measures what it does).
        Assert.Equal(BusTypes.Midi.MaxSpeedLevels[0], bus.maxSpeed);
        Assert.True(Drive(rig.Engine, bus, seconds: 6) > 15f, $"bus 2 should drive off: {bus.speed:0.0} km/h");
    }

    [Fact]
    public void The_scripted_run_through_the_menu_and_the_garage_reaches_free_ride_with_bus_2_and_too_little_cash_changes_nothing()
    {
        var dir = GameProcess.TempDataDir();
        // The menu shows an interstitial as its mode panel opens and closes; the player closes each (a click that finds none goes on).
        var lines = new List<string> { "1.0 click OnPlayClick", "2.5 click AdCloseButton", "3.0 click OnFreeRideClick", "7.0 expect-scene Store", "7.5 click AdCloseButton" };
        // Starts half a second after the last advert is closed.
        var t = 8.0;
        foreach (var click in BuyPaintUpgradeDrive)
        {
            lines.Add(FormattableString.Invariant($"{t:0.0} click {click}"));
            // Opening and leaving the paint shop get a full second because its panel slides; the
            // other clicks get half. The ten clicks take 6 seconds, so t ends at 14.0, the scene
            // is checked at 22.0 and the throttle is held from 22.5.
            t += click is "CustomizeButton" or "SelectColorButton" ? 1.0 : 0.5;
        }
        lines.Add(FormattableString.Invariant($"{t + 8:0.0} expect-scene Free Ride"));
        lines.Add(FormattableString.Invariant($"{t + 8.5:0.0} hold Up 5"));
        // The script lies beside the data directory rather than in it, so the game's saved data
        // stays separate.
        var script = Path.Combine(dir, "..", Path.GetFileName(dir) + ".script");
        File.WriteAllLines(script, lines);

        // Numbers are formatted invariantly so that a decimal comma in the local culture cannot
        // break the arguments. The run ends at 29 seconds, after the held key.
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--scene", "MainMenu", "--script", script, "--seconds", FormattableString.Invariant($"{t + 15}"),
            "--set", "Cash=" + Cash, "--print-store", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        var store = JsonSerializer.Deserialize<Dictionary<string, int>>(stdout)!;
        // A missing key reads as −1, which keeps it apart from a stored 0 such as the spent cash.
        foreach (var (key, value) in new[] { ("Cash", 0), ("Bus2", 1), ("Bus2Color4", 1), ("Bus2CurrentColor", 4), ("Bus2ColorValue4", 1), ("CurrentColor", 4), ("Eng1", 1) })
            Assert.True(store.GetValueOrDefault(key, -1) == value, $"{key} = {store.GetValueOrDefault(key, -1)}, not {value}");
        Assert.Contains("Bus 2 'Hopper 10' drives with engine 1", stderr, StringComparison.Ordinal);

        // The same clicks with too little cash: the buy is refused and the store holds what the showroom's first start wrote.
        var poor = GameProcess.TempDataDir();
        // The script file is reused, but the data directory is new, so nothing bought in the first
        // run carries over.
        File.WriteAllLines(script, ["0.5 click NextBusButton", "1.0 click BuyBusButton", "1.5 click UpgradeButton", "2.0 expect-scene Store"]);
        (code, stdout, stderr) = GameProcess.Run("--headless", "--scene", "Store", "--script", script, "--seconds", "3", "--set", "Cash=100", "--print-store", "--data-dir", poor);
        Assert.True(code == 0, stderr);
        // The whole store is compared, so an unexpected extra key fails as well as a wrong value:
        // bus 2 stays at 0 and the cash at 100.
        Assert.Equal(new Dictionary<string, int>
        {
            ["Bus1"] = 1, ["Bus1Color1"] = 1, ["Bus1CurrentColor"] = 1, ["Bus2"] = 0, ["Bus2Color1"] = 1, ["Bus2Color2"] = 0, ["Bus2CurrentColor"] = 1,
            ["Bus3"] = 0, ["Bus3Color1"] = 1, ["Bus3Color3"] = 0, ["Bus3CurrentColor"] = 1, ["Cash"] = 100,
        }, JsonSerializer.Deserialize<Dictionary<string, int>>(stdout));
        Assert.Contains("no active button", stderr, StringComparison.OrdinalIgnoreCase);
    }
}
