namespace Terminus.Host;

/// <summary>Analogue inputs, each kept apart so the driver can pick the one the player's steering choice names.</summary>
public enum GameAxis
{
    /// <summary>Gamepad stick, −1 full left … 1 full right.</summary>
    Steer,

    /// <summary>Gamepad accelerator trigger, 0 … 1.</summary>
    Throttle,

    /// <summary>Gamepad brake trigger, 0 … 1.</summary>
    Brake,

    /// <summary>Device tilt, −1 … 1 (on the desktop the pointer's horizontal position stands in for it).</summary>
    Tilt,

    /// <summary>The on-screen steering wheel, −1 … 1.</summary>
    WheelSteer,
}
