/*
 * Tests the penalties for crashes: a counter that goes down from 20, 10 taken from the mission
 * cash of 150, a lower mood bar and a sourer face. Most tests report a contact straight to
 * CrashManager through Touch, which keeps the timing exact; two drive the bus into a wall or a car
 * so that the physics reports it. The count and the cash are static and get their starting values
 * when the level starts, so tests that change them do so after the first step.
 */
using System.Numerics;
using Terminus.Game.City;
using Terminus.Game.Traffic;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.City;

[Collection("Game statics")]
public class CrashTests
{
    /// <summary>Something the bus touches, reported to the crash penalties as the physics would.</summary>
    private static void Touch(CityRig rig, string name = "Lamp post", string tag = "Untagged")
    {
        // The box stands well away from the bus, so the only contact is the one reported on the
        // next line.
        var thing = Level.Box(rig.Scene, name, new Vector3(40f, 0f, 40f), Vector3.One, tag: tag);
        rig.Engine.InvokeTrigger(rig.Crash, TriggerPhase.Enter, thing);
    }

    [Fact]
    public void Driving_into_a_wall_costs_10_lowers_the_mood_and_pops_the_cash_minus_clip()
    {
        using var rig = new CityRig();
        rig.Step();
        Level.Box(rig.Scene, "Wall", new Vector3(0f, 0f, 8f), new Vector3(10f, 3f, 1f));
        rig.Ui.moodBar.fillAmount = 1f;
        for (var frame = 0; frame < 120; frame++)
        {
            // Set again each frame, as the wall would otherwise stop the bus. Two seconds of
            // pushing still cost one crash.
            rig.Bus.speed = 15f;
            rig.Step();
        }
        Assert.Equal(19, CrashManager.crashes);
        Assert.Equal((140, "140"), (DropPassengers.cashRecived, rig.Ui.cashText.text));
        // One crash takes 0.05 off the full bar.
        Assert.Equal(0.95f, rig.Ui.moodBar.fillAmount, 5);
        Assert.True(rig.Ui.cashMinusAnim.IsPlayingClip("CashMinusAnim") || rig.Ui.cashMinusAnim.ClipTime > 0f);
        Assert.Contains("Wall", rig.Log);
        Assert.Contains("Crashed=19", rig.Log);
    }

    /// <summary>
    /// The face depends on what is left after the crash: happy from 19 down to 10, fear from 9 to
    /// 5, angry from 4 down, below zero included.
    /// </summary>
    [Theory]
    [InlineData(1, 19, "MoodHappy")]
    [InlineData(10, 10, "MoodHappy")]
    [InlineData(11, 9, "MoodFear")]
    [InlineData(15, 5, "MoodFear")]
    [InlineData(16, 4, "MoodAngry")]
    [InlineData(25, -5, "MoodAngry")]
    public void The_mood_face_sours_as_the_crashes_add_up(int crashes, int left, string face)
    {
        using var rig = new CityRig();
        rig.Step();
        // Cleared so that the face read at the end must have been set by a crash.
        rig.Ui.moodIamge.sprite = null;
        for (var i = 0; i < crashes; i++)
        {
            Touch(rig);
            // Just over the one second in which further contacts are ignored, so that every touch
            // counts.
            rig.Run(1.02);
        }
        Assert.Equal(left, CrashManager.crashes);
        Assert.Equal(face, rig.Ui.moodIamge.sprite?.Name);
        // Fifteen crashes use up the 150 and later ones are free, so 25 crashes leave 0 where the
        // plain sum would give -100.
        Assert.Equal(Math.Max(0, 150 - 10 * crashes), Math.Max(0, DropPassengers.cashRecived));
    }

    [Fact]
    public void A_crash_with_20_or_more_left_keeps_the_face()
    {
        using var rig = new CityRig();
        rig.Step();
        // 25 becomes 24, still at least 20, so the Warning picture set here has to stay.
        CrashManager.crashes = 25;
        rig.Ui.moodIamge.sprite = Sprites.Warning;
        Touch(rig);
        Assert.Equal((24, "Warning"), (CrashManager.crashes, rig.Ui.moodIamge.sprite!.Name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-20)]
    public void Without_mission_cash_a_crash_still_counts_and_sets_the_face_but_costs_nothing(int cash)
    {
        using var rig = new CityRig();
        rig.Step();
        DropPassengers.cashRecived = cash;
        // 10 becomes 9, the first value that shows fear: the face changes even though the cash,
        // bar and text do not.
        CrashManager.crashes = 10;
        rig.Ui.moodBar.fillAmount = 0.5f;
        rig.Ui.cashText.text = "kept";
        Touch(rig);
        Assert.Equal((9, cash), (CrashManager.crashes, DropPassengers.cashRecived));
        Assert.Equal((0.5f, "kept"), (rig.Ui.moodBar.fillAmount, rig.Ui.cashText.text));
        Assert.False(rig.Ui.cashMinusAnim.IsPlaying);
        Assert.Equal("MoodFear", rig.Ui.moodIamge.sprite!.Name);
    }

    [Fact]
    public void A_crash_can_take_the_mission_cash_below_zero_once()
    {
        using var rig = new CityRig();
        rig.Step();
        // The charge is made whenever there is any cash, without checking that it covers the 10: 5
        // becomes -5. The second crash finds no cash left and only lowers the count.
        DropPassengers.cashRecived = 5;
        Touch(rig);
        rig.Run(1.1);
        Touch(rig);
        Assert.Equal(-5, DropPassengers.cashRecived);
        Assert.Equal(18, CrashManager.crashes);
    }

    [Fact]
    public void Contacts_within_a_second_count_once()
    {
        using var rig = new CityRig();
        rig.Step();
        // The second runs from the last contact that counted, not from the last contact: those at
        // 0.5 s and 0.95 s are ignored and do not extend it, so the one at 1.05 s counts.
        Touch(rig, "Car");
        rig.Run(0.5);
        Touch(rig, "Bench");
        rig.Run(0.45);
        Touch(rig, "Fence");
        Assert.Equal(19, CrashManager.crashes);
        rig.Run(0.1);
        Touch(rig, "Tree");
        Assert.Equal(18, CrashManager.crashes);
    }

    [Fact]
    public void Running_into_traffic_is_a_crash_counted_once_a_second_however_long_the_bus_pushes_against_it()
    {
        using var rig = new CityRig();
        rig.Step();
        GameObject Car(string name, float x, float z)
        {
            var car = rig.Scene.Create(name, TrafficTags.Vehicle);
            car.Transform.Position = new Vector3(x, 0f, z);
            // Kinematic, so the bus cannot push the car away.
            car.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            car.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, 0.75f, 0f); b.Size = new Vector3(1.8f, 1.5f, 4.4f); });
            return car;
        }
        Car("Saloon0", 0f, 9f);
        // Stops at the first crash, which gives the timing below a known start; two seconds is the
        // limit.
        for (var frame = 0; frame < 120 && CrashManager.crashes == 20; frame++)
        {
            rig.Bus.speed = 12f;
            Level.Drive(rig.Engine, new DriverInput(throttle: 1f));
            rig.Step();
        }
        // The car is 4.4 m long and centred at 9 m, so its near end is at 6.8 m; the bus's front
        // may pass that by 5 cm at most.
        Assert.True(rig.Bus.Transform.Position.Z + Level.BusBodySize.Z / 2f < 9f - 2.2f + 0.05f, "the bus drove into the car");
        rig.Run(0.4);
        Assert.Equal(19, CrashManager.crashes);
        Assert.Contains("Saloon0", rig.Log);
        Level.Drive(rig.Engine, new DriverInput(brake: 1f));
        rig.Bus.speed = 0f;
        var z = rig.Bus.Transform.Position.Z;
        // A second car swerving into the bus's side within the second is not a second crash; a third after it is.
        var second = Car("Van1", 2f, z);
        // About 0.7 s after the first crash, still inside its second.
        rig.Run(0.3);
        Assert.Equal(19, CrashManager.crashes);
        // Taken away before the second is over, so that the next crash can come only from the
        // third car.
        second.SetActive(false);
        rig.Run(0.5);
        // Arrives about 1.2 s after the first crash, when contacts count again.
        Car("Hatchback2", -2f, z);
        rig.Run(0.1);
        Assert.Equal(18, CrashManager.crashes);
        Assert.Contains("Hatchback2", rig.Log);
        Assert.DoesNotContain(TrafficTags.Vehicle, CityTags.NotCrashes);
    }

    [Theory]
    [InlineData("PassengerStop")]
    [InlineData("WrongParking")]
    [InlineData("RightParking")]
    [InlineData("Finish")]
    [InlineData("fuel")]
    [InlineData("fuelstation")]
    [InlineData("BusOutOfff")]
    [InlineData("HgateInClosed")]
    [InlineData("BusIn")]
    public void The_game_s_own_zones_never_count_as_crashes(string tag)
    {
        using var rig = new CityRig();
        rig.Step();
        Touch(rig, "Zone", tag);
        // This one is left out by its name, as its tag is the plain Untagged.
        Touch(rig, "Player Sensor");
        Assert.Equal((20, 150), (CrashManager.crashes, DropPassengers.cashRecived));
    }

    [Fact]
    public void Without_a_city_display_a_crash_still_counts_and_charges()
    {
        // The display is switched off during the build, before its first frame.
        using var rig = new CityRig(configure: r => r.Ui.GameObject.SetActive(false));
        rig.Step();
        DropPassengers.cashRecived = 100;
        Touch(rig);
        Assert.Equal((19, 90), (CrashManager.crashes, DropPassengers.cashRecived));
        Assert.Contains("Crashed=19", rig.Log);
    }
}
