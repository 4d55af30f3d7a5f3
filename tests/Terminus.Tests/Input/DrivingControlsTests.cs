/*
 * Checks the path from raw input to the bus: keys, axes and on-screen buttons go through
 * DrivingControls into the sources of DriverInputs, whose combined value drives the vehicle. Each
 * test builds a small scene, fetches the services of its engine and then steps the world, because
 * a reading reaches the driver inputs only when a frame runs. Keyboard pedals ease over time, so
 * several expectations are computed from the controls' own durations. A last test covers shortcut
 * keys that press buttons by name.
 */
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Input;

[Collection("Game statics")]
public class DrivingControlsTests
{
    [Theory]
    [InlineData("wheel", 0.5f)]
    [InlineData("tilt", -0.25f)]
    [InlineData("buttons", 1f)]
    public void Keyboard_always_drives_and_only_the_chosen_on_screen_steering_counts(string choice, float expectedSteer)
    {
        (VehicleSettings.useSteeringWheel, VehicleSettings.useTilt) = choice switch
        {
            "wheel" => (true, false),
            "tilt" => (false, true),
            _ => (false, false),
        };
        HoldButton right = null!, pedal = null!;
        using var world = new TestWorld(scene =>
        {
            var hud = Ui.Canvas(scene, "Hud");
            right = Ui.HoldButton(hud, "Right", Layout.Centered(80, 80, 200, 0), GameKey.Right);
            pedal = Ui.HoldButton(hud, "Accelerator", Layout.Centered(80, 80, 400, 0), GameKey.Up);
        });
        var input = InputState.For(world.Engine);
        DrivingControls.Of(world.Engine);
        var driver = DriverInputs.Of(world.Engine);
        // One frame runs before any input is set, so the scene's components have started.
        world.Step();

        // All steering sources are active together, each with its own value, so the combined
        // steering shows which one was let through.
        input.SetKey(GameKey.Brake, true);
        input.SetAxis(GameAxis.WheelSteer, 0.5f);
        input.SetAxis(GameAxis.Tilt, -0.25f);
        right.SetHeld(true);
        pedal.SetHeld(true);
        // A full second lets the eased brake key reach the bottom of its travel; the held buttons
        // need no such time.
        world.Run(1.0);
        var combined = driver.Combined;
        Assert.Equal(1f, combined.Brake);
        Assert.Equal(1f, combined.Throttle);        // the pedal counts whatever the steering choice
        Assert.Equal(expectedSteer, combined.Steer);

        driver.Set(DriverInputSource.Autopilot, new DriverInput(0.3f, 0f, 0f));
        // The brake key and the pedal are still held, yet the autopilot's reading stands alone.
        Assert.Equal(new DriverInput(0.3f, 0f, 0f), driver.Combined);
        VehicleSettings.useSteeringWheel = true;
        VehicleSettings.useTilt = false;
    }

    [Fact]
    public void Keys_ease_their_pedals_down_and_up_while_the_on_screen_pedals_and_the_triggers_set_theirs_at_once()
    {
        HoldButton brakePedal = null!;
        using var world = new TestWorld(scene =>
            brakePedal = Ui.HoldButton(Ui.Canvas(scene, "Hud"), "Brake", Layout.Centered(80, 80), GameKey.Brake));
        var input = InputState.For(world.Engine);
        var controls = DrivingControls.Of(world.Engine);
        var driver = DriverInputs.Of(world.Engine);
        world.Step();
        // Both helpers read the keyboard source and not Combined, so pedals and triggers cannot
        // hide the easing.
        float Throttle() => driver.Get(DriverInputSource.Keyboard).Throttle;
        float Brake() => driver.Get(DriverInputSource.Keyboard).Brake;

        input.SetKey(GameKey.Up, true);
        input.SetKey(GameKey.Down, true);
        world.Step();
        Assert.InRange(Throttle(), 0.01f, 0.03f);     // one frame of a held key is a touch of the pedal
        // The step above already used one frame, so the key has been down for exactly 0.25 s at
        // the next checks.
        world.Run(0.25 - TestWorld.Frame);
        // The travel is linear: time held divided by DownSeconds, compared to three decimals.
        Assert.Equal(0.25f / controls.KeyAccelerator.DownSeconds, Throttle(), 3);
        Assert.Equal(0.25f / controls.KeyBrake.DownSeconds, Brake(), 3);
        world.Run(1.0);
        Assert.Equal((1f, 1f), (Throttle(), Brake()));

        input.SetKey(GameKey.Up, false);
        input.SetKey(GameKey.Down, false);
        world.Run(0.1);
        // Release runs down from full travel at its own rate, so after 0.1 s the pedal has lost
        // 0.1 / UpSeconds.
        Assert.Equal(1f - 0.1f / controls.KeyAccelerator.UpSeconds, Throttle(), 3);
        Assert.Equal(1f - 0.1f / controls.KeyBrake.UpSeconds, Brake(), 3);
        world.Run(0.3);
        Assert.Equal((0f, 0f), (Throttle(), Brake()));

        // The city's pause slows time a thousandfold: a key held through it hardly moves its pedal.
        world.Engine.Time.TimeScale = 0.001f;
        input.SetKey(GameKey.Brake, true);
        // Two seconds at this scale are 0.002 s of game time, and the easing follows game time.
        world.Run(2.0);
        Assert.True(Brake() < 0.01f, $"brake {Brake()}");
        world.Engine.Time.TimeScale = 1f;
        input.SetKey(GameKey.Brake, false);

        brakePedal.SetHeld(true);
        input.SetAxis(GameAxis.Throttle, 0.4f);
        // A single frame is enough here: the screen pedal gives its full 1 and the trigger its
        // exact 0.4, with no easing.
        world.Step();
        Assert.Equal(1f, driver.Get(DriverInputSource.ScreenPedals).Brake);
        Assert.Equal(0.4f, driver.Get(DriverInputSource.Gamepad).Throttle);
    }

    [Theory]
    [InlineData(0.2f, 35f, 48f)]      // a tap: the bus slows and rolls on
    [InlineData(20f, 0f, 0f)]        // held: it stops, a few metres later than the pedal stamped down at once would
    public void A_brake_key_tapped_slows_the_bus_and_held_stops_it(float heldSeconds, float minKmh, float maxKmh)
    {
        VehicleController bus = null!;
        using var world = new TestWorld(scene => bus = Level.Bus(scene));
        var input = InputState.For(world.Engine);
        DrivingControls.Of(world.Engine);
        world.Step();
        // The speed is set after the first step, so the bus is already running when the braking
        // begins.
        bus.speed = 50f;
        var start = bus.Transform.Position;
        input.SetKey(GameKey.Down, true);
        world.Run(heldSeconds);
        input.SetKey(GameKey.Down, false);
        // Half a second more lets the key's pedal come up again before the speed is measured.
        world.Run(0.5);

        Assert.InRange(bus.speed, minKmh, maxKmh);
        // The stopping distance is checked just for the held key, since a tapped bus is still
        // rolling. The band of 19 to 23 m catches brakes that become too strong as well as too
        // weak.
        if (maxKmh == 0f) Assert.InRange(System.Numerics.Vector3.Distance(start, bus.Transform.Position), 19f, 23f);
    }

    [Fact]
    public void The_on_screen_brake_pedal_brakes()
    {
        HoldButton brake = null!;
        using var world = new TestWorld(scene => brake = Ui.HoldButton(Ui.Canvas(scene, "Hud"), "Brake", Layout.Centered(80, 80), GameKey.Brake));
        DrivingControls.Of(world.Engine);
        var driver = DriverInputs.Of(world.Engine);
        world.Step();
        brake.SetHeld(true);
        world.Step();
        Assert.Equal(1f, driver.Combined.Brake);
        // The release also needs a frame to arrive, and the on-screen pedal then drops straight to
        // 0.
        brake.SetHeld(false);
        world.Step();
        Assert.Equal(0f, driver.Combined.Brake);
    }

    [Fact]
    public void A_shortcut_key_presses_the_first_active_button_of_its_row()
    {
        var journal = new List<string>();
        GameObject engineOn = null!;
        using var world = new TestWorld(scene =>
        {
            var hud = Ui.Canvas(scene, "Hud");
            Ui.Button(hud, "Pause", Layout.Centered(80, 80), () => journal.Add("pause"));
            engineOn = Ui.Button(hud, "EngineOnFace", Layout.Centered(80, 80, 100), () => journal.Add("stop engine")).GameObject;
            Ui.Button(hud, "EngineOffFace", Layout.Centered(80, 80, 200), () => journal.Add("start engine"));
            // The names after a key are tried in order, so the engine key prefers EngineOnFace and
            // falls to EngineOffFace when the first is inactive.
            hud.AddComponent<KeyShortcuts>(k => k.Add(GameKey.Pause, "Pause").Add(GameKey.Engine, "EngineOnFace", "EngineOffFace"));
        });
        var input = InputState.For(world.Engine);
        world.Step();
        input.TapKey(GameKey.Pause);
        input.TapKey(GameKey.Engine);
        world.Step();
        // Hiding the first face makes the same key reach the second one, as when the engine's
        // state changes.
        engineOn.SetActive(false);
        input.TapKey(GameKey.Engine);
        // The second frame would add another "start engine" if one tap were handled twice.
        world.Step(2);
        Assert.Equal(["pause", "stop engine", "start engine"], journal);
    }
}
