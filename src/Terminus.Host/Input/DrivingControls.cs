namespace Terminus.Host;

/// <summary>
/// Turns what the player does with the devices and the on-screen controls into the driver's input, once a frame
/// after the input state has latched: the keyboard (up drives, down and space brake, left and right steer), the
/// gamepad's stick and triggers, the on-screen wheel, the tilt, the on-screen left/right buttons and the pedals.
/// Keys (and the gamepad's d-pad) are only up or down, so they work their pedals through a ramp: a tap is a touch of
/// throttle or brake, a held key presses the pedal all the way within a fraction of a second. The on-screen pedals
/// and the gamepad's triggers set the pedal where they are. Which on-screen steering counts is the driver input's
/// business (the player's steering choice). While a panel or an advert covers the driving view, the keyboard,
/// gamepad and tilt say nothing (the keys' pedals spring up): the keys belong to the panel.
/// </summary>
public sealed class DrivingControls : IEarlyFrameSystem
{
    private readonly InputState input;
    private readonly DriverInputs driver;
    private readonly UiSystem ui;
    private readonly GameTime time;

    private DrivingControls(Engine engine)
    {
        // The input state must latch, and the interface lay out, before this reads them: asking first registers first.
        input = InputState.For(engine);
        ui = UiSystem.For(engine);
        driver = DriverInputs.Of(engine);
        time = engine.Time;
    }

    /// <summary>The accelerator under the keys: pulls away gently unless held.</summary>
    public PedalRamp KeyAccelerator { get; } = new(downSeconds: 0.8f, upSeconds: 0.3f);

    /// <summary>The brake under the keys: a tap slows the bus, a held key brakes fully after half a second.</summary>
    public PedalRamp KeyBrake { get; } = new(downSeconds: 0.5f, upSeconds: 0.25f);

    public static DrivingControls Of(Engine engine) => engine.GetOrAddService(static e => new DrivingControls(e));

    public void EarlyFrame()
    {
        if (ui.DrivingViewCovered)
        {
            KeyAccelerator.Release();
            KeyBrake.Release();
            driver.Set(DriverInputSource.Keyboard, new DriverInput(steerByKeys: true));
            driver.Set(DriverInputSource.Gamepad, default);
            driver.Set(DriverInputSource.Tilt, default);
        }
        else
        {
            // Game time, like the bus: the city's slow pause holds the pedals where they are.
            var seconds = time.FrameDelta;
            var throttle = KeyAccelerator.Follow(input.IsHeldOnDevice(GameKey.Up), seconds);
            var brake = KeyBrake.Follow(input.IsHeldOnDevice(GameKey.Down) || input.IsHeldOnDevice(GameKey.Brake), seconds);
            driver.Set(DriverInputSource.Keyboard, new DriverInput(throttle, brake, Key(GameKey.Right) - Key(GameKey.Left), steerByKeys: true));
            driver.Set(DriverInputSource.Gamepad, new DriverInput(
                input.Axis(GameAxis.Throttle), input.Axis(GameAxis.Brake), input.Axis(GameAxis.Steer)));
            driver.Set(DriverInputSource.Tilt, new DriverInput(0f, 0f, input.Axis(GameAxis.Tilt)));
        }
        driver.Set(DriverInputSource.SteeringWheel, new DriverInput(0f, 0f, input.Axis(GameAxis.WheelSteer)));
        driver.Set(DriverInputSource.ScreenButtons, new DriverInput(0f, 0f, Screen(GameKey.Right) - Screen(GameKey.Left), steerByKeys: true));
        // The brake pedal holds Brake; Down stands for it too, as on the keyboard.
        driver.Set(DriverInputSource.ScreenPedals, new DriverInput(Screen(GameKey.Up), MathF.Max(Screen(GameKey.Down), Screen(GameKey.Brake)), 0f));
    }

    private float Key(GameKey key) => input.IsHeldOnDevice(key) ? 1f : 0f;

    private float Screen(GameKey key) => input.IsHeldOnScreen(key) ? 1f : 0f;
}
