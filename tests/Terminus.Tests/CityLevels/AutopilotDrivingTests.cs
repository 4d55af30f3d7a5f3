/*
 * Drives a bus with the automatic driver alone from a level's start through its bays, in a test
 * world built straight from the level file. The test plays the mission's part: it raises the
 * arrivals count that the driver reads through a delegate, and it freezes and frees the bus at
 * each bay. A recorder on the bus writes what its trigger volume meets into a list shared with the
 * test. That list is judged only after the last bay, so a parking failure is reported first.
 */
using System.Numerics;
using Terminus.Game;
using Terminus.Game.Autopilot;
using Terminus.Game.Buses;
using Terminus.Game.CityLevels;
using Terminus.Game.District;
using Terminus.Game.Levels.City;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.CityLevels;

/// <summary>
/// The automatic driver on its own, in each level's district: from the start along every route in turn, it must
/// touch nothing solid and come to rest in each bay straight and on its centre.
/// </summary>
public class AutopilotDrivingTests
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Drives_every_route_of_the_level_into_its_bays_without_touching_anything(int n)
    {
        var file = CityLevelFile.Load("CityLevel" + n);
        Assert.True(file.IsValid, string.Join("\n", file.Messages));
        var level = file.Level!;
        var arrivals = 0;
        VehicleController bus = null!;
        AutopilotDriver driver = null!;
        var touched = new List<string>();
        // The callback fills in the bus and driver, which are null until the world has been
        // constructed.
        using var world = new TestWorld(scene =>
        {
            StopGrounds.Clear(file.Layout!, level);
            DistrictBuilder.Build(scene, file.Layout!);
            var root = BusModel.Build(scene, 1, level.BusStart.Position, HeadingOf(level.BusStart.Heading));
            bus = root.GetComponent<VehicleController>()!;
            root.AddComponent<TouchRecorder>(r => r.touched = touched);
            driver = root.AddComponent<AutopilotDriver>(d =>
            {
                d.vehicle = bus;
                d.routes = level.AllRoutes();
                // The lambda captures the local variable itself, so the increment after each stop
                // reaches the driver without another call.
                d.arrivals = () => arrivals;
            });
        });
        var body = bus.GameObject.GetComponent<Rigidbody>()!;
        // The upper bound is inclusive: the index after the last stop is the finish, so three
        // stops mean four bays.
        for (var target = 0; target <= level.Stops.Count; target++)
        {
            var bay = level.BayOf(target);
            var rested = 0;
            var clock = 0;
            while (rested < 30)
            {
                world.Step();
                // One step that fails any condition sets the count back to zero, so a bus rolling
                // through the bay never collects its thirty.
                rested = driver.RouteIndex == target && driver.Remaining < 1.5f && bus.speed < 0.5f ? rested + 1 : 0;
                Assert.True(++clock < 60 * 240, $"CityLevel{n}: the bus did not reach the bay of arrival {target} (at {bus.Transform.Position}, {driver.Remaining:0.0} m left)");
            }
            var offset = bus.Transform.Position - bay.Centre;
            var along = Vector3.Dot(offset, bay.Forward);
            var across = Vector3.Dot(offset, bay.TowardKerb);
            // Wrapping keeps nearly equal headings close: a yaw of 359° against a bay at 0° counts
            // as -1°, not 359°.
            var turn = Angles.Wrap180(bus.Transform.EulerAngles.Y - bay.Heading);
            Assert.True(MathF.Abs(along) < 0.6f && MathF.Abs(across) < 0.25f && MathF.Abs(turn) < 2f,
                $"CityLevel{n}, arrival {target}: parked {along:0.00} m along, {across:0.00} m across, turned {turn:0.0}°");
            // Held at the stop as the mission holds it, then released.
            body.Constraints = RigidbodyConstraints.FreezeAll;
            bus.inputEnabled = false;
            // Raised while the bus is still frozen, which gives the driver sixty steps to take up
            // the next route before it can move.
            arrivals++;
            world.Step(60);
            body.Constraints = RigidbodyConstraints.None;
            bus.inputEnabled = true;
        }
        Assert.True(touched.Count == 0, $"CityLevel{n}: the bus touched {string.Join(", ", touched.Distinct())}");
    }

    /// <summary>
    /// Turns a compass-like heading into a flat unit vector: 0° gives +Z and 90° gives +X.
    /// </summary>
    private static Vector3 HeadingOf(float degrees) => new(MathF.Sin(Angles.ToRadians(degrees)), 0f, MathF.Cos(Angles.ToRadians(degrees)));

    /// <summary>Notes every untagged collider the bus's trigger volume meets: what would count as a crash.</summary>
    private sealed class TouchRecorder : Behaviour
    {
        public List<string> touched = null!;

        protected override void TriggerEnter(Collider other)
        {
            // Tagged colliders are passed over, so a stop's tagged zone does not count as a touch.
            if (other.Tag == Scene.Untagged) touched.Add($"{other.GameObject.Name} at {RoadChecks.Show(other.Transform.Position)}");
        }
    }
}
