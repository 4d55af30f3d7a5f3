namespace Terminus.Host;

/// <summary>
/// Class-wide driving settings, as the level controllers apply the player's choice: the handling preset and which
/// on-screen steering the bus listens to (the wheel, the device tilt, or the left and right buttons when neither).
/// Keyboard and gamepad always steer.
/// </summary>
public static class VehicleSettings
{
    /// <summary>Handling of the bus.</summary>
    public static HandlingPreset handlingPreset = HandlingPreset.Simulator;

    /// <summary>The on-screen steering wheel steers (it wins when both flags are set).</summary>
    public static bool useSteeringWheel;

    /// <summary>Tilting the device steers.</summary>
    public static bool useTilt;
}
