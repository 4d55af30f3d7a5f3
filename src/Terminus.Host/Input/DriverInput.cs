namespace Terminus.Host;

/// <summary>
/// What a driver asks of the bus at one moment: pedals 0–1, steering −1 (full left) to 1 (full right), handbrake.
/// A stick, a wheel or the automatic driver says where the wheel should stand; keys and buttons only say which way
/// they turn it (<see cref="SteerByKeys"/>), and the bus turns its wheel that way at its own pace.
/// </summary>
public readonly struct DriverInput
{
    public DriverInput(float throttle = 0f, float brake = 0f, float steer = 0f, bool handbrake = false, bool steerByKeys = false)
    {
        Throttle = Clamp(throttle, 0f);
        Brake = Clamp(brake, 0f);
        Steer = Clamp(steer, -1f);
        Handbrake = handbrake;
        SteerByKeys = steerByKeys;
    }

    public float Throttle { get; }

    public float Brake { get; }

    public float Steer { get; }

    public bool Handbrake { get; }

    /// <summary>The steering comes from keys or buttons held down (or let go): it turns the wheel toward a side rather than setting it there.</summary>
    public bool SteerByKeys { get; }

    // A broken device reading (NaN) counts as the pedal or wheel at rest.
    private static float Clamp(float value, float min) => float.IsNaN(value) ? 0f : Math.Clamp(value, min, 1f);

    public override string ToString() => $"throttle {Throttle:0.##}, brake {Brake:0.##}, steer {Steer:0.##}{(Handbrake ? ", handbrake" : "")}{(SteerByKeys ? " (keys)" : "")}";
}
