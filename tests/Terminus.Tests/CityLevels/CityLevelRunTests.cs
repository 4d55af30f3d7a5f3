using Terminus.Game.Autopilot;
using Terminus.Game.City;
using Terminus.Game.Levels.City;
using Terminus.Game.Records;
using Terminus.Game.Shell;
using Terminus.Game.Traffic;
using Terminus.Host;
using Xunit.Abstractions;

namespace Terminus.Tests.CityLevels;

/// <summary>
/// Every city level played from start to finish by the automatic driver, in the game's own scenes and among their
/// traffic: it reaches the completion screen with at least a quarter of the countdown left, without a crash or a red
/// light run, and the level pays 150 + the fares of its counted stops − 100 for refuelling, unlocks the next level
/// (the seventh, none) and earns three stars.
/// </summary>
[Collection("Game statics")]
public class CityLevelRunTests
{
    private const float Frame = 1f / 60f;
    private readonly ITestOutputHelper output;

    public CityLevelRunTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_automatic_driver_finishes_the_level_in_time_and_is_paid_its_fares(int n)
    {
        var level = CityLevelFile.Load(SceneNames.CityLevel(n)).Level!;
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        AutopilotSwitch.TurnOn(engine);
        engine.Scenes.LoadNow(SceneNames.CityLevel(n));
        var ui = CityUIManager.instance!;
        var clock = 0;
        while (!ui.lvlCompletePanel.ActiveSelf)
        {
            engine.Frame(Frame);
            Assert.True(++clock < 60 * (level.Timer + 120f), $"CityLevel{n} was not completed; {BusManager.busStopCount} arrivals, bus at {BusManager.instance!.Transform.Position}");
            Assert.False(ui.lvlFailPanel.ActiveSelf, $"CityLevel{n} ran out of time after {BusManager.busStopCount} arrivals");
        }
        var left = BusManager.instance!.timer;
        var traffic = engine.FindObjectOfType<TrafficSystem>()!;
        output.WriteLine($"CityLevel{n}: timer {level.Timer:0} s, {level.Timer - left:0.0} s used, {left:0.0} s left, {clock * Frame:0} s played, cash {engine.Store.GetInt(SaveKeys.Cash)}, "
            + $"{traffic.Vehicles.Count} vehicles, {engine.FindObjectOfType<WalkerCrowd>()!.walkers.Count} walkers");

        Assert.True(left >= level.Timer / 4f, $"CityLevel{n}: only {left:0.0} of {level.Timer:0} s left");
        Assert.Equal(CrashManager.StartingCrashes, CrashManager.crashes);
        // Among the traffic it obeys every light, and the completion card says so.
        Assert.Equal(0, traffic.redLightsRun);
        Assert.True(engine.Find("FinalRedLightsRow")!.ActiveSelf, $"CityLevel{n} has lights but its completion card shows no red lights run");
        Assert.Equal("0", engine.Find("FinalRedLightsText")!.GetComponent<Text>()!.text);
        Assert.True(traffic.Vehicles.Count >= 10, $"CityLevel{n} has only {traffic.Vehicles.Count} vehicles");
        var fares = level.Stops.Where(s => s.Kind == StopKind.Passenger).Sum(s => s.CashMoney);
        var refuelling = level.Stops.Any(s => s.Kind == StopKind.FuelStation) ? 100 : 0;
        Assert.Equal(DropPassengers.StartingCash + fares - refuelling, engine.Store.GetInt(SaveKeys.Cash));
        for (var k = 2; k <= SceneNames.LevelsPerCareer; k++)
            Assert.Equal(k == n + 1 ? 1 : 0, engine.Store.GetInt(SaveKeys.CityLevelUnlocked(k)));
        Assert.Equal(DropPassengers.StartingPassengers + level.Stops.Sum(s => s.NoOfPassengerAtStop), DropPassengers.totalPassengers);
        // In time and clean: the completion panel shows all three stars, and the level's record keeps them.
        Assert.Equal(StarRules.Most, ui.lvlCompletePanel.GetComponent<ResultsPanel>()!.StarsShown);
        Assert.Equal(StarRules.Most, LevelRecords.Of(engine).Get(SceneNames.CityLevel(n)).BestStars);
    }
}
