/*
 * Checks four small scene components in a TestWorld: an orbiting camera, a rotator for extra
 * wheels, a switch that shows and hides objects, and a gauge filled by presses. A test builds its
 * scene in the constructor callback and hands the objects it needs out through locals, which is
 * why those start as null!. Where a test needs a settled start, one world.Step runs the first
 * frame before values are read or set. Later steps or runs then supply the time over which a
 * change is measured.
 */
using System.Numerics;
using Terminus.Game.Props;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Game;

public class ScenePropsTests
{
    /// <summary>
    /// An angle past a full circle is moved by 360 once, then clamped to −20…80. So −370 becomes
    /// −10 and 365 becomes 5, while 200 is already within the circle and only meets the top limit.
    /// </summary>
    [Theory]
    [InlineData(-370f, -10f)]
    [InlineData(365f, 5f)]
    [InlineData(200f, 80f)]
    [InlineData(350f, 80f)]     // a camera looking slightly up reports 350
    [InlineData(30f, 30f)]
    [InlineData(-30f, -20f)]
    [InlineData(-725f, -20f)]   // one step only: −365 is still below the limit
    public void ClampAngle_steps_once_toward_the_circle_and_clamps_to_the_limits(float angle, float expected) =>
        Assert.Equal(expected, CameraRotationScript.ClampAngle(angle, -20f, 80f), 4);

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(95f, 80f)]
    [InlineData(-8f, 80f)]      // reported as 352: clamped to the top limit and kept there
    public void The_orbit_camera_circles_its_target_at_125_degrees_a_second_10_m_away_at_a_steady_pitch(float placedPitch, float pitch)
    {
        CameraRotationScript orbit = null!;
        GameObject target = null!;
        using var world = new TestWorld(scene =>
        {
            target = scene.Create("Target");
            target.Transform.Position = new Vector3(4f, 1f, -3f);
            var camera = scene.Create("Camera");
            camera.Transform.Rotation = Angles.FromEuler(placedPitch, 40f);
            orbit = camera.AddComponent<CameraRotationScript>(c => c.target = target.Transform);
        });
        world.Step();
        // Read after the first frame, so the 250 degrees expected below cover just the two seconds
        // of the run: 125 × 2.
        var yaw0 = orbit.Yaw;
        world.Run(2.0);

        Assert.Equal(250f, orbit.Yaw - yaw0, 1);
        Assert.Equal(pitch, orbit.Pitch, 3);
        Assert.Equal(10f, Vector3.Distance(orbit.Transform.Position, target.Transform.Position), 3);
        var toTarget = Vector3.Normalize(target.Transform.Position - orbit.Transform.Position);
        // For unit vectors a dot product above 0.9999 means the camera faces its target to within
        // about 0.8 degrees.
        Assert.True(Vector3.Dot(orbit.Transform.Forward, toTarget) > 0.9999f);
        // The yaw is never wrapped: after a few turns it is past 360.
        world.Run(6.0);
        // Eight seconds at 125 degrees a second add 1000 degrees, so a yaw kept within one circle
        // would fail here.
        Assert.True(orbit.Yaw > 360f, $"yaw {orbit.Yaw}");
    }

    [Fact]
    public void Without_a_target_the_orbit_camera_stays_where_the_scene_put_it()
    {
        CameraRotationScript orbit = null!;
        using var world = new TestWorld(scene =>
        {
            var camera = scene.Create("Camera");
            camera.Transform.Position = new Vector3(1f, 2f, 3f);
            orbit = camera.AddComponent<CameraRotationScript>();
        });
        world.Run(1.0);
        Assert.Equal(new Vector3(1f, 2f, 3f), orbit.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 30f)]
    [InlineData(-12f, -12f)]
    public void Extra_wheels_turn_by_the_buss_speed_in_degrees_every_frame(float speed, float perFrame)
    {
        VehicleController bus = null!;
        var wheels = new List<GameObject>();
        using var world = new TestWorld(scene =>
        {
            bus = Level.Bus(scene, v => v.engineRunningAtStart = false);
            for (var i = 0; i < 2; i++) wheels.Add(scene.Create("Wheel" + i, parent: bus.Transform));
            bus.GameObject.AddComponent<ExtraRearWheelsRotator>(r => r.extraWheels = wheels);
        });
        world.Step();
        // The speed is set as a magnitude and the gear gives the direction: −12 becomes reverse
        // gear with speed 12, which signedSpeed reports as about −12.
        bus.SelectGear(reverse: speed < 0f);
        bus.speed = MathF.Abs(speed);
        var before = wheels.Select(w => w.Transform.LocalRotation).ToList();
        // Each frame turns the wheels once by the speed of that moment, whatever the frame time.
        world.Step(seconds: 1f / 30f);
        // The wheels are compared with the speed after the frame, not with the test's input,
        // because the frame itself may change the speed a little.
        var turned = bus.signedSpeed;
        for (var i = 0; i < wheels.Count; i++)
        {
            // Undoing the old local rotation leaves just the turn of this one frame.
            var delta = Quaternion.Inverse(before[i]) * wheels[i].Transform.LocalRotation;
            // Atan2 on the length of the vector part gives an angle without direction, so the sign
            // of X, the axle axis, restores it. A zero X counts as positive, which leaves an
            // unturned wheel at 0.
            var angle = 2f * MathF.Atan2(new Vector3(delta.X, delta.Y, delta.Z).Length(), delta.W) * MathF.Sign(delta.X == 0 ? 1 : delta.X);
            Assert.Equal(turned, Angles.ToDegrees(angle), 2);
        }
        Assert.Equal(MathF.Sign(perFrame), MathF.Sign(turned));
        // Compared to the whole number only, since the speed can drift slightly during the frame.
        Assert.Equal(MathF.Abs(perFrame), MathF.Abs(turned), 0);
    }

    [Fact]
    public void The_scene_switch_shows_then_hides_so_an_object_in_both_lists_ends_hidden_and_empty_lists_switch_nothing()
    {
        GameObject a = null!, b = null!, both = null!, untouched = null!;
        using var world = new TestWorld(scene =>
        {
            a = scene.Create("A");
            a.SetActive(false);
            b = scene.Create("B");
            both = scene.Create("Both");
            both.SetActive(false);
            untouched = scene.Create("Untouched");
            untouched.SetActive(false);
            // "Both" starts hidden, is shown by the first list and hidden again by the second.
            // Hiding first and showing afterwards would leave it active.
            scene.Create("Switch").AddComponent<EnableDisableGos>(s =>
            {
                s.EnableGos = [a, both];
                s.DisableGos = [b, both];
            });
            // Its lists are never filled, so this component must get through its start without
            // touching anything.
            scene.Create("Idle").AddComponent<EnableDisableGos>();
        });
        world.Step();
        Assert.Equal((true, false, false, false), (a.ActiveSelf, b.ActiveSelf, both.ActiveSelf, untouched.ActiveSelf));
    }

    [Fact]
    public void The_engine_gauge_fills_in_two_steps_and_a_third_press_does_nothing()
    {
        testslider filler = null!;
        using var world = new TestWorld(scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            var slider = Ui.Slider(canvas, "Gauge", Layout.Centered(200, 20), 0f, max: 100f);
            filler = canvas.AddComponent<testslider>(t => t.EngineSlider = slider);
        });
        world.Step();
        var values = new List<float>();
        // The slider starts at 0 of 100 and gains 20 a press, so three presses read 20, 40, 40 and
        // the step count stays at 2.
        for (var i = 0; i < 3; i++)
        {
            filler.IncreaseEnginePower();
            values.Add(filler.EngineSlider!.value);
        }
        Assert.Equal([20f, 40f, 40f], values);
        Assert.Equal(2, filler.Steps);
    }
}
