/*
 * Checks how SteeringChoice.Apply turns three stored keys into the two static steering flags. The
 * keys are applied in turn, so a later one overrides an earlier one.
 */
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.City;

[Collection("Game statics")]
public class SteeringChoiceTests
{
    /// <summary>
    /// In the row 1, 1, 0 the wheel key gives (true, false) and the tilt key then replaces it with
    /// (false, true).
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, true, false)]
    [InlineData(0, 1, 0, false, true)]
    [InlineData(0, 0, 1, false, false)]
    [InlineData(1, 1, 0, false, true)]     // each later key that is 1 wins
    [InlineData(1, 1, 1, false, false)]
    [InlineData(2, 0, 0, null, null)]      // only exactly 1 counts
    [InlineData(0, 0, 0, null, null)]      // nothing chosen: the settings stay as they were
    public void The_steering_keys_are_read_wheel_then_tilt_then_buttons(int wheel, int tilt, int buttons, bool? useWheel, bool? useTilt)
    {
        using var engine = new Engine();
        engine.Store.SetInt("SteeringWheel", wheel);
        engine.Store.SetInt("Tilt", tilt);
        engine.Store.SetInt("Buttons", buttons);
        // Both starting values are needed: a null expectation means the flag keeps whatever it
        // held, which a single start could match by chance.
        foreach (var before in new[] { true, false })
        {
            VehicleSettings.useSteeringWheel = before;
            VehicleSettings.useTilt = before;
            SteeringChoice.Apply(engine.Store);
            Assert.Equal((useWheel ?? before, useTilt ?? before), (VehicleSettings.useSteeringWheel, VehicleSettings.useTilt));
        }
    }
}
