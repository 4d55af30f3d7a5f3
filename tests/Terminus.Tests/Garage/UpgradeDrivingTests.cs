/*
 * Checks that upgrade levels saved in the store reach the vehicle, first as exact settings and
 * then as measured driving. Fleet builds a test world with the chosen bus and the given levels,
 * and steps it once so they take effect. Feel drives that bus through the DriverInputs autopilot
 * source and returns three measurements. Callers of Fleet must dispose the world and set the
 * static choice back to 0.
 */
using System.Numerics;
using Terminus.Game.Buses;
using Terminus.Game.Garage;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Garage;

[Collection("Game statics")]
public class UpgradeDrivingTests
{
    /// <summary>The chosen bus of a fleet on open ground, with <paramref name="keys"/> in the store before its first frame.</summary>
    private static (TestWorld World, VehicleController Bus) Fleet(int chosen, params (string Key, int Value)[] keys)
    {
        // The choice is made before the fleet is built, and the keys are written before the first
        // step; a key set after that step would come too late for the checks.
        StoreManager.currentBusNum = chosen;
        BusFleet fleet = null!;
        var world = new TestWorld(scene => fleet = BusFleet.Build(scene, Vector3.Zero, Vector3.UnitZ));
        foreach (var (key, value) in keys) world.Engine.Store.SetInt(key, value);
        world.Step();
        return (world, fleet.Chosen.Vehicle);
    }

    /// <summary>
    /// Four level mixes for each of three buses, 12 cases. The levels differ between tracks, so
    /// reading the wrong track's key would show.
    /// </summary>
    public static TheoryData<int, int, int, int> Levels()
    {
        var data = new TheoryData<int, int, int, int>();
        for (var bus = 0; bus < 3; bus++)
        {
            data.Add(bus, 0, 0, 0);
            data.Add(bus, 1, 2, 3);
            data.Add(bus, 3, 0, 1);
            data.Add(bus, 4, -1, 2);   // not a level: the scene's setting stays
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_chosen_buss_levels_write_its_row_of_settings_and_level_0_keeps_the_scenes(int chosen, int engine, int torque, int brake)
    {
        var type = BusTypes.All[chosen];
        var n = type.Number;
        // Every other bus's tracks at level 3: they must change nothing for this one.
        var keys = new List<(string, int)> { (SaveKeys.Engine(n), engine), (SaveKeys.Torque(n), torque), (SaveKeys.Brake(n), brake) };
        foreach (var other in BusTypes.All.Where(t => t != type))
            keys.AddRange([(SaveKeys.Engine(other.Number), 3), (SaveKeys.Torque(other.Number), 3), (SaveKeys.Brake(other.Number), 3)]);
        var (world, bus) = Fleet(chosen, keys.ToArray());
        try
        {
            // Levels count from 1 and the row from 0, so level 2 takes row[1]. Levels 0, 4 and -1
            // fall outside the row and expect the scene's value.
            static float Expected(int level, float scene, IReadOnlyList<float> row) => level is >= 1 and <= 3 ? row[level - 1] : scene;
            Assert.Equal(Expected(engine, type.Model.MaxSpeedSetting, type.MaxSpeedLevels), bus.maxSpeed);
            Assert.Equal(Expected(torque, type.Model.EngineTorqueSetting, type.EngineTorqueLevels), bus.engineTorque);
            Assert.Equal(Expected(brake, type.Model.BrakeTorqueSetting, type.BrakeTorqueLevels), bus.brakeTorque);
        }
        finally
        {
            world.Dispose();
            StoreManager.currentBusNum = 0;
        }
    }

    /// <summary>Seconds of full throttle from rest to <paramref name="kmh"/>, the top speed after <paramref name="seconds"/>, and the stop from 50.</summary>
    private static (float ToSpeed, float Top, float Stop) Feel(params (string, int)[] keys)
    {
        var (world, bus) = Fleet(0, keys);
        try
        {
            var engine = world.Engine;
            DriverInputs.Of(engine).Set(DriverInputSource.Autopilot, new DriverInput(throttle: 1f));
            var t = 0f;
            // Time is counted in whole fixed steps until 40 km/h. The 60-second limit ends the
            // loop for a bus that never gets there.
            while (bus.speed < 40f && t < 60f)
            {
                world.Step(seconds: GameTime.FixedStep);
                t += GameTime.FixedStep;
            }
            // Four minutes of simulated full throttle let the speed settle before it is read as
            // the top speed.
            world.Run(240.0, GameTime.FixedStep);
            var top = bus.speed;

            // Setting the speed directly starts each braking run from the same 50 km/h, whatever
            // top speed the upgrades allow.
            bus.speed = 50f;
            var from = bus.Transform.Position;
            DriverInputs.Of(engine).Set(DriverInputSource.Autopilot, new DriverInput(brake: 1f));
            while (bus.speed > 0f) world.Step(seconds: GameTime.FixedStep);
            return (t, top, Vector3.Distance(from, bus.Transform.Position));
        }
        finally
        {
            world.Dispose();
            StoreManager.currentBusNum = 0;
        }
    }

    [Fact]
    public void Upgrades_are_felt_in_driving_engine_3_runs_faster_torque_3_pulls_harder_brake_3_stops_shorter()
    {
        // Each run raises one track of bus 1 to level 3 and is compared with the stock run only on
        // the figure that track should change.
        var stock = Feel();
        var engine = Feel((SaveKeys.Engine(1), 3));
        var torque = Feel((SaveKeys.Torque(1), 3));
        var brake = Feel((SaveKeys.Brake(1), 3));

        // The margins demand a difference a player could notice: a gain of 3 km/h, 0.3 seconds or
        // half a metre is not enough, it has to be exceeded.
        Assert.True(engine.Top > stock.Top + 3f, $"top speed {stock.Top:0.0} -> {engine.Top:0.0} km/h");
        Assert.True(torque.ToSpeed < stock.ToSpeed - 0.3f, $"0-40 km/h {stock.ToSpeed:0.00} -> {torque.ToSpeed:0.00} s");
        Assert.True(brake.Stop < stock.Stop - 0.5f, $"stop from 50 km/h {stock.Stop:0.0} -> {brake.Stop:0.0} m");
    }
}
