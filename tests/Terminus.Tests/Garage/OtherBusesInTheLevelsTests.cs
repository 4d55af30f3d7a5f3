using Terminus.Game.Autopilot;
using Terminus.Game.Buses;
using Terminus.Game.City;
using Terminus.Game.Garage;
using Terminus.Game.Levels.City;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Garage;

/// <summary>
/// The midi and the coach in every city level under the automatic driver: each bay takes them (the stop zones
/// follow the length of the bus that drives), and the level is completed in time. The 12 m bus's runs are the
/// levels' own tests.
/// </summary>
[Collection("Game statics")]
public class OtherBusesInTheLevelsTests
{
    public static TheoryData<int, int> LevelsAndBuses()
    {
        var data = new TheoryData<int, int>();
        for (var level = 1; level <= SceneNames.LevelsPerCareer; level++)
        {
            data.Add(level, BusTypes.Midi.Index);
            data.Add(level, BusTypes.Coach.Index);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndBuses))]
    public void The_automatic_driver_parks_the_bus_in_every_bay_and_completes_the_level(int n, int bus)
    {
        StoreManager.currentBusNum = bus;
        try
        {
            var level = CityLevelFile.Load(SceneNames.CityLevel(n)).Level!;
            using var engine = new Engine();
            AutopilotSwitch.TurnOn(engine);
            SceneCatalogue.RegisterAll(engine.Scenes);
            engine.Scenes.LoadNow(SceneNames.CityLevel(n));
            engine.Frame(1f / 60f);
            var ui = CityUIManager.instance!;
            for (var clock = 0; !ui.lvlCompletePanel.ActiveSelf; clock++)
            {
                engine.Frame(1f / 60f);
                Assert.True(clock < 60 * (level.Timer + 120f) && !ui.lvlFailPanel.ActiveSelf,
                    $"CityLevel{n} with {BusTypes.All[bus].Name}: {BusManager.busStopCount} of {level.Stops.Count} arrivals, bus at {BusManager.instance!.Transform.Position}");
            }
            Assert.Equal(level.Stops.Count, BusManager.busStopCount);
        }
        finally
        {
            StoreManager.currentBusNum = 0;
        }
    }
}
