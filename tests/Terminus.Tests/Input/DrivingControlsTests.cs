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
        world.Step();

        input.SetKey(GameKey.Brake, true);
        input.SetAxis(GameAxis.WheelSteer, 0.5f);
        input.SetAxis(GameAxis.Tilt, -0.25f);
        right.SetHeld(true);
        pedal.SetHeld(true);
        world.Step();
        var combined = driver.Combined;
        Assert.Equal(1f, combined.Brake);
        Assert.Equal(1f, combined.Throttle);        // the pedal counts whatever the steering choice
        Assert.Equal(expectedSteer, combined.Steer);

        driver.Set(DriverInputSource.Autopilot, new DriverInput(0.3f, 0f, 0f));
        Assert.Equal(new DriverInput(0.3f, 0f, 0f), driver.Combined);
        VehicleSettings.useSteeringWheel = true;
        VehicleSettings.useTilt = false;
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
            hud.AddComponent<KeyShortcuts>(k => k.Add(GameKey.Pause, "Pause").Add(GameKey.Engine, "EngineOnFace", "EngineOffFace"));
        });
        var input = InputState.For(world.Engine);
        world.Step();
        input.TapKey(GameKey.Pause);
        input.TapKey(GameKey.Engine);
        world.Step();
        engineOn.SetActive(false);
        input.TapKey(GameKey.Engine);
        world.Step(2);
        Assert.Equal(["pause", "stop engine", "start engine"], journal);
    }
}
