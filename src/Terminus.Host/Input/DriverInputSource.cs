namespace Terminus.Host;

/// <summary>Where driver input comes from.</summary>
public enum DriverInputSource
{
    /// <summary>Always counts.</summary>
    Keyboard,

    /// <summary>Always counts.</summary>
    Gamepad,

    /// <summary>The on-screen steering wheel; counts when <see cref="VehicleSettings.useSteeringWheel"/> is set.</summary>
    SteeringWheel,

    /// <summary>Device tilt; counts when <see cref="VehicleSettings.useTilt"/> is set and the wheel is not.</summary>
    Tilt,

    /// <summary>The on-screen left and right buttons; count when neither the wheel nor tilt is chosen.</summary>
    ScreenButtons,

    /// <summary>The on-screen accelerator and brake pedals; always count.</summary>
    ScreenPedals,

    /// <summary>The automatic driver: while it has values, it drives alone.</summary>
    Autopilot,
}
