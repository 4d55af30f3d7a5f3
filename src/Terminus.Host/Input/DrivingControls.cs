namespace Terminus.Host;

/// <summary>
/// Turns what the player does with the devices and the on-screen controls into the driver's input, once a frame
/// after the input state has latched: the keyboard (up drives, down and space brake, left and right steer), the
/// gamepad's stick and triggers, the on-screen wheel, the tilt, the on-screen left/right buttons and the pedals.
/// Which on-screen steering counts is the driver input's business (the player's steering choice). While a panel
/// or an advert covers the driving view, the keyboard, gamepad and tilt say nothing: the keys belong to the panel.
/// </summary>
public sealed class DrivingControls : IEarlyFrameSystem
{
    private readonly InputState input;
    private readonly DriverInputs driver;
    private readonly UiSystem ui;

    private DrivingControls(Engine engine)
    {
        // The input state must latch, and the interface lay out, before this reads them: asking first registers first.
        input = InputState.For(engine);
        ui = UiSystem.For(engine);
        driver = DriverInputs.Of(engine);
    }

    public static DrivingControls Of(Engine engine) => engine.GetOrAddService(static e => new DrivingControls(e));

    public void EarlyFrame()
    {
        if (ui.DrivingViewCovered)
        {
            driver.Set(DriverInputSource.Keyboard, new DriverInput(steerByKeys: true));
            driver.Set(DriverInputSource.Gamepad, default);
            driver.Set(DriverInputSource.Tilt, default);
        }
        else
        {
            DeviceInputs();
        }
        driver.Set(DriverInputSource.SteeringWheel, new DriverInput(0f, 0f, input.Axis(GameAxis.WheelSteer)));
        driver.Set(DriverInputSource.ScreenButtons, new DriverInput(0f, 0f, Screen(GameKey.Right) - Screen(GameKey.Left), steerByKeys: true));
        // The brake pedal holds Brake; Down stands for it too, as on the keyboard.
        driver.Set(DriverInputSource.ScreenPedals, new DriverInput(Screen(GameKey.Up), MathF.Max(Screen(GameKey.Down), Screen(GameKey.Brake)), 0f));
    }

    private void DeviceInputs()
    {
        driver.Set(DriverInputSource.Keyboard, new DriverInput(
            Key(GameKey.Up),
            MathF.Max(Key(GameKey.Down), Key(GameKey.Brake)),
            Key(GameKey.Right) - Key(GameKey.Left), steerByKeys: true));
        driver.Set(DriverInputSource.Gamepad, new DriverInput(
            input.Axis(GameAxis.Throttle), input.Axis(GameAxis.Brake), input.Axis(GameAxis.Steer)));
        driver.Set(DriverInputSource.Tilt, new DriverInput(0f, 0f, input.Axis(GameAxis.Tilt)));
    }

    private float Key(GameKey key) => input.IsHeldOnDevice(key) ? 1f : 0f;

    private float Screen(GameKey key) => input.IsHeldOnScreen(key) ? 1f : 0f;
}
