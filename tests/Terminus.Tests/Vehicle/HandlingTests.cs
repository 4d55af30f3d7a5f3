/*
 * Road-tests the bus through HandlingTrial, which supplies the world, the bus and the standard
 * measurements. The main figures are measured once and shared by two tests: one holds them to
 * fixed ranges, the other to the README table. Both find a figure by its text key, so the names in
 * Figures, MeasureAll and the README have to agree. The remaining tests make trials of their own
 * for upgrades, gear changes and steering.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Vehicle;

/// <summary>
/// The first bus as it leaves the depot, road-tested on a flat plane: the figures a bus driver would check, each
/// within the range of a real 12 m city bus, and the README's handling table telling the same figures.
/// </summary>
public class HandlingTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the results are static and lazy:
    /// the long drives run once, at the first use.
    /// </summary>
    private static readonly Lazy<Dictionary<string, float>> Measured = new(MeasureAll);

    /// <summary>
    /// Each key is looked up in Measured, so a name that MeasureAll does not fill fails with a
    /// missing key. The part after the last comma is the unit, as in the README.
    /// </summary>
    public static TheoryData<string, float, float> Figures => new()
    {
        { "0–50 km/h, s", 12f, 16f },
        { "top speed, km/h", 80f, 88f },
        { "50 km/h to rest at full brake, m", 16f, 22f },
        { "50 km/h to rest on the handbrake, m", 25f, 45f },
        { "50 km/h to rest coasting in drive, m", 150f, 500f },
        { "turning circle kerb to kerb, m", 19.5f, 22.5f },
        { "tail swing at full lock, m", 0.3f, 1.5f },
        { "top speed in reverse, km/h", 7f, 9f },
    };

    private static Dictionary<string, float> MeasureAll()
    {
        // Each measurement gets a fresh trial, disposed once its number is out, so no speed, gear
        // or position carries over into the next.
        float With(Func<HandlingTrial, float> trial)
        {
            using var t = new HandlingTrial();
            return trial(t);
        }

        var circle = With(t => t.TurningCircle().KerbToKerb);
        var swing = With(t => t.TurningCircle().TailSwing);
        return new Dictionary<string, float>
        {
            ["0–50 km/h, s"] = With(t => t.SecondsTo(50f)),
            ["top speed, km/h"] = With(t => t.TopSpeed()),
            ["50 km/h to rest at full brake, m"] = With(t => t.StoppingDistance(50f, new DriverInput(brake: 1f))),
            ["50 km/h to rest on the handbrake, m"] = With(t => t.StoppingDistance(50f, new DriverInput(handbrake: true))),
            ["50 km/h to rest coasting in drive, m"] = With(t => t.StoppingDistance(50f, default)),
            ["turning circle kerb to kerb, m"] = circle,
            ["tail swing at full lock, m"] = swing,
            ["top speed in reverse, km/h"] = With(t => t.ReverseSpeed()),
        };
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void The_first_bus_handles_like_a_twelve_metre_city_bus(string figure, float min, float max) =>
        Assert.InRange(Measured.Value[figure], min, max);

    [Fact]
    public void The_readme_handling_table_tells_the_measured_figures()
    {
        var readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md"));
        // The section runs from the heading to the end of the file, so a later table with rows of
        // the same form would be read too. A missing heading gives −1, and the slice throws.
        var section = readme[readme.IndexOf("## Handling", StringComparison.Ordinal)..];
        // A row counts only if its second cell is a number, a space and a lower-case unit, which
        // leaves out the header and the dashes. "| top speed | 84 km/h |" becomes the key "top
        // speed, km/h" with the value 84.
        var rows = Regex.Matches(section, @"^\| ([^|]+?) \| ([\d.]+) ([a-z/]+) \|", RegexOptions.Multiline);
        var told = rows.ToDictionary(r => $"{r.Groups[1].Value}, {r.Groups[3].Value}", r => float.Parse(r.Groups[2].Value, CultureInfo.InvariantCulture));
        // Comparing the sorted keys catches a figure missing from the README as well as one that
        // is no longer measured.
        Assert.Equal(Measured.Value.Keys.Order(), told.Keys.Order());
        // The tolerance is 2 % but at least 0.06, which leaves room for rounding in small figures:
        // 0.28 for 14 s, and 0.06 for a 0.5 m tail swing.
        foreach (var (figure, value) in Measured.Value)
            Assert.True(MathF.Abs(told[figure] - value) <= MathF.Max(0.06f, 0.02f * value), $"README says {figure} {told[figure]}, measured {value:0.00}");
    }

    public static TheoryData<string, float, float, float> Upgrades => new()
    {
        // setting, level 0 (the depot's), level 1 and level 3 of bus 1's track
        { "maxSpeed", 160f, 180f, 200f },
        { "engineTorque", 2600f, 2800f, 2900f },
        { "brakeTorque", 2300f, 2400f, 2460f },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Each_upgrade_level_does_better_than_the_one_below(string setting, float level0, float level1, float level3)
    {
        // Times and distances are negated so that higher is better for every setting: 13 s gives
        // −13, which beats the −14 of 14 s. One comparison then serves all three rows.
        float Trial(float value)
        {
            using var t = new HandlingTrial(v =>
            {
                if (setting == "maxSpeed") v.maxSpeed = value;
                else if (setting == "engineTorque") v.engineTorque = value;
                else v.brakeTorque = value;
            });
            // Higher is better for the top speed; lower for the time to 50 and the braking distance.
            return setting switch
            {
                "maxSpeed" => t.TopSpeed(),
                "engineTorque" => -t.SecondsTo(50f),
                _ => -t.StoppingDistance(50f, new DriverInput(brake: 1f)),
            };
        }

        float at0 = Trial(level0), at1 = Trial(level1), at3 = Trial(level3);
        Assert.True(at0 < at1 && at1 < at3, $"{setting}: {at0:0.00}, {at1:0.00}, {at3:0.00}");
        // The setting is not the speed reached: a maxSpeed of 200 must bring the bus to between
        // 100 and 110 km/h on the road.
        if (setting == "maxSpeed") Assert.InRange(at3, 100f, 110f);
    }

    [Fact]
    public void A_change_of_gear_waits_in_neutral_until_the_bus_has_all_but_stopped()
    {
        using var t = new HandlingTrial();
        var bus = t.Bus;
        var button = t.World.Scene.Create("GearButton").AddComponent<GearButton>(g => g.vehicle = bus);

        // At rest the change is at once.
        button.ChangeGear(GearButton.Reverse);
        Assert.True(bus.reverseSelected && !bus.gearChangePending);
        button.ChangeGear(GearButton.Drive);
        Assert.False(bus.reverseSelected);

        bus.speed = 50f;
        button.ChangeGear(GearButton.Reverse);
        // While the change waits, reverse is requested but not selected, and gear 0 is neutral.
        Assert.Equal((true, false, true, 0), (bus.reverseRequested, bus.reverseSelected, bus.gearChangePending, bus.gear));
        // The accelerator does nothing in neutral: the bus only rolls on, slower.
        t.Hold(new DriverInput(throttle: 1f), 2f);
        Assert.InRange(bus.signedSpeed, 45f, 49.9f);
        Assert.True(bus.gearChangePending);

        // NaN marks that the change has not been seen yet. If the time ran out first it would stay
        // NaN, which .NET orders below every number, so the range check would fail.
        var taken = float.NaN;
        t.HoldUntil(new DriverInput(brake: 0.3f), () =>
        {
            // The speed is read in the same poll that first sees the change completed, before
            // another step can alter it.
            if (!bus.gearChangePending && float.IsNaN(taken)) taken = bus.speed;
            return !bus.gearChangePending;
        }, 30f);
        Assert.InRange(taken, 0f, bus.model.GearChangeSpeed);
        Assert.Equal(-1, bus.gear);
        t.Hold(new DriverInput(throttle: 1f), 10f);
        // Backing gives a negative signedSpeed.
        Assert.InRange(bus.signedSpeed, -8.1f, -6f);

        // Drive chosen while backing waits too; choosing reverse again before the stop takes it back.
        button.ChangeGear(GearButton.Drive);
        Assert.True(bus.gearChangePending);
        button.ChangeGear(GearButton.Reverse);
        // Asking again for the gear that is still engaged cancels the waiting change.
        Assert.False(bus.gearChangePending);
        button.ChangeGear(GearButton.Drive);
        t.HoldUntil(new DriverInput(brake: 1f), () => !bus.gearChangePending, 10f);
        t.Hold(new DriverInput(throttle: 1f), 3f);
        Assert.True(bus.signedSpeed > 5f);
    }

    [Fact]
    public void Keys_turn_the_wheel_to_lock_in_about_a_second_and_a_half_and_let_it_come_back_at_its_own_pace()
    {
        using var t = new HandlingTrial();
        var bus = t.Bus;
        var full = bus.model.MaxSteerDegrees;
        var keys = new DriverInput(steer: 1f, steerByKeys: true);

        var toLock = t.HoldUntil(keys, () => bus.steerAngle >= full - 0.01f, 5f);
        Assert.InRange(toLock, 1.4f, 1.6f);
        t.Hold(new DriverInput(steerByKeys: true), 0.4f);
        // Keys released for 0.4 s must have let the wheel come back only part of the way: with a
        // lock of 38°, to between 17.1° and 30.4°.
        Assert.InRange(bus.steerAngle, 0.45f * full, 0.8f * full);
        // The 0.4 s already spent belongs to the return, so it is added. The condition asks for
        // exactly 0, so the angle has to land on centre and not merely creep towards it.
        var back = 0.4f + t.HoldUntil(new DriverInput(steerByKeys: true), () => bus.steerAngle == 0f, 5f);
        Assert.InRange(back, 0.9f, 1.5f);

        // A stick sets the wheel where it points: half a stick, half the lock, as fast as the power steering goes.
        var half = t.HoldUntil(new DriverInput(steer: -0.5f), () => bus.steerAngle <= -full / 2f + 0.01f, 5f);
        Assert.InRange(half, 0.1f, 0.4f);
        t.Hold(new DriverInput(steer: -0.5f), 0.5f);
        // Holding the stick for another half second must not carry the wheel beyond half its lock,
        // −19° for a lock of 38°.
        Assert.Equal(-full / 2f, bus.steerAngle, 2);
    }

    [Fact]
    public void The_faster_the_bus_goes_the_less_lock_the_keys_give()
    {
        float LockAt(float kmh)
        {
            using var t = new HandlingTrial();
            Level.Drive(t.World.Engine, new DriverInput(steer: 1f, steerByKeys: true));
            // The loop lasts 3 s, well over the time the keys need to reach full lock, and
            // rewriting the speed keeps the lock for that speed in force.
            for (var i = 0; i < 150; i++)
            {
                t.Bus.speed = kmh;
                t.World.Step(seconds: GameTime.FixedStep);
            }
            return t.Bus.steerAngle;
        }

        float crawl = LockAt(3f), town = LockAt(30f), fast = LockAt(60f);
        Assert.Equal(38f, crawl, 1);
        // From a crawl of 38° the town lock must be under 19°, and the fast one under half of
        // that, yet above 0.5° so the bus can still be steered.
        Assert.True(town < crawl / 2f && fast < town / 2f && fast > 0.5f, $"{crawl:0.0}°, {town:0.0}°, {fast:0.0}°");
    }
}
