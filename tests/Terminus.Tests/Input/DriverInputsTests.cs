/*
 * Checks how DriverInputs merges the readings of several sources into one Combined input, and how
 * DriverInput limits its values. One helper fills the sources with distinct numbers, so each
 * expected result points back to the source it came from. The steering choice is read from static
 * VehicleSettings, which is why the class shares a collection with other tests that touch game
 * statics.
 */
using Terminus.Host;

namespace Terminus.Tests.Input;

[Collection("Game statics")]
public class DriverInputsTests
{
    /// <summary>Every source steers a different amount, so the combined steering tells which sources counted.</summary>
    private static DriverInputs AllSourcesSteering()
    {
        var inputs = new DriverInputs();
        inputs.Set(DriverInputSource.Keyboard, new DriverInput(throttle: 0.4f));
        inputs.Set(DriverInputSource.Gamepad, new DriverInput(brake: 0.7f, steer: 0.1f));
        inputs.Set(DriverInputSource.SteeringWheel, new DriverInput(steer: 0.3f));
        inputs.Set(DriverInputSource.Tilt, new DriverInput(steer: -0.5f, throttle: 1f));
        inputs.Set(DriverInputSource.ScreenButtons, new DriverInput(steer: 0.8f));
        inputs.Set(DriverInputSource.ScreenPedals, new DriverInput(throttle: 0.9f));
        return inputs;
    }

    /// <summary>
    /// Steering is the chosen source's value, which outweighs the gamepad's 0.1. Throttle is the
    /// highest that counts: 0.9 from the pedals over the keyboard's 0.4, or 1 once tilt is chosen.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.3f, 0.9f)]
    [InlineData(true, true, 0.3f, 0.9f)]     // the wheel wins when both are set
    [InlineData(false, true, -0.5f, 1f)]
    [InlineData(false, false, 0.8f, 0.9f)]
    public void The_setting_picks_the_one_on_screen_steering_source_while_keyboard_gamepad_and_pedals_always_count(
        bool wheel, bool tilt, float steer, float throttle)
    {
        VehicleSettings.useSteeringWheel = wheel;
        VehicleSettings.useTilt = tilt;
        try
        {
            var combined = AllSourcesSteering().Combined;
            Assert.Equal(steer, combined.Steer);
            Assert.Equal(throttle, combined.Throttle);
            Assert.Equal(0.7f, combined.Brake);
        }
        finally
        {
            // The settings outlive the test, and the automatic driver test expects the buttons'
            // 0.8, which needs both of them false.
            VehicleSettings.useSteeringWheel = false;
            VehicleSettings.useTilt = false;
        }
    }

    [Fact]
    public void The_automatic_driver_drives_alone_until_it_is_cleared()
    {
        var inputs = AllSourcesSteering();
        inputs.Set(DriverInputSource.Autopilot, new DriverInput(throttle: 0.2f, steer: -0.1f, handbrake: true));
        // The brake is 0 although the gamepad still holds 0.7: the autopilot replaces the other
        // sources and is not merged with them.
        Assert.Equal((0.2f, 0f, -0.1f, true), Parts(inputs.Combined));
        Assert.False(inputs.Counts(DriverInputSource.Keyboard));

        inputs.Clear(DriverInputSource.Autopilot);
        Assert.Equal((0.9f, 0.7f, 0.8f, false), Parts(inputs.Combined));
    }

    /// <summary>
    /// Pedals run from 0 to 1 and steering from -1 to 1; NaN becomes 0 in each of them.
    /// </summary>
    [Theory]
    [InlineData(2f, -1f, -3f, 1f, 0f, -1f)]
    [InlineData(float.NaN, float.NaN, float.NaN, 0f, 0f, 0f)]
    public void Readings_out_of_range_are_held_to_the_pedal_and_wheel_travel(float throttle, float brake, float steer, float t, float b, float s)
    {
        var input = new DriverInput(throttle, brake, steer);
        Assert.Equal((t, b, s, false), Parts(input));
    }

    private static (float, float, float, bool) Parts(DriverInput i) => (i.Throttle, i.Brake, i.Steer, i.Handbrake);
}
