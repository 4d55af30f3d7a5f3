using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// Hands the player's devices to the bus as driver input every frame: the direction keys (and the on-screen
/// arrow and pedal buttons, which hold the same keys) as the keyboard, the sticks and triggers as the gamepad,
/// the on-screen wheel and the tilt as their own sources. Which of them count is the driver input's choice
/// (<see cref="VehicleSettings"/>). Up drives, Down and Space brake.
/// </summary>
public sealed class DriverControls : Behaviour
{
    protected override void EveryFrame()
    {
        var input = InputState.For(Engine);
        var driver = DriverInputs.Of(Engine);
        var steer = (input.IsHeld(GameKey.Right) ? 1f : 0f) - (input.IsHeld(GameKey.Left) ? 1f : 0f);
        var braking = input.IsHeld(GameKey.Down) || input.IsHeld(GameKey.Brake) ? 1f : 0f;
        driver.Set(DriverInputSource.Keyboard, new DriverInput(input.IsHeld(GameKey.Up) ? 1f : 0f, braking, steer));
        driver.Set(DriverInputSource.Gamepad, new DriverInput(input.Axis(GameAxis.Throttle), input.Axis(GameAxis.Brake), input.Axis(GameAxis.Steer)));
        driver.Set(DriverInputSource.SteeringWheel, new DriverInput(steer: input.Axis(GameAxis.WheelSteer)));
        driver.Set(DriverInputSource.Tilt, new DriverInput(steer: input.Axis(GameAxis.Tilt)));
    }

    protected override void OnDisabled()
    {
        var driver = DriverInputs.Of(Engine);
        driver.Clear(DriverInputSource.Keyboard);
        driver.Clear(DriverInputSource.Gamepad);
        driver.Clear(DriverInputSource.SteeringWheel);
        driver.Clear(DriverInputSource.Tilt);
    }
}
