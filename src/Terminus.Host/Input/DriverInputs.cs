namespace Terminus.Host;

/// <summary>
/// The driver's input, gathered from every source. Each source sets its values when they change or once a frame
/// (<see cref="Set"/>); a source keeps its last values until it sets new ones or is cleared. The bus reads the
/// <see cref="Combined"/> input: the automatic driver alone while it has values; otherwise keyboard, gamepad,
/// on-screen pedals and the one on-screen steering source that <see cref="VehicleSettings"/> selects, with the
/// strongest pedal and the strongest steering among them. Steering from keys or buttons, or no steering at all,
/// turns the wheel at the bus's own pace (<see cref="DriverInput.SteerByKeys"/>); a stick, wheel or tilt sets it.
/// </summary>
public sealed class DriverInputs
{
    private static readonly int SourceCount = Enum.GetValues<DriverInputSource>().Length;

    private readonly DriverInput[] values = new DriverInput[SourceCount];
    private readonly bool[] present = new bool[SourceCount];

    /// <summary>The engine's driver input, made the first time it is asked for.</summary>
    public static DriverInputs Of(Engine engine) => engine.GetOrAddService(static _ => new DriverInputs());

    public void Set(DriverInputSource source, DriverInput input)
    {
        values[(int)source] = input;
        present[(int)source] = true;
    }

    /// <summary>The source has nothing to say any more (the automatic driver hands back control; a pad is unplugged).</summary>
    public void Clear(DriverInputSource source)
    {
        values[(int)source] = default;
        present[(int)source] = false;
    }

    public DriverInput Get(DriverInputSource source) => values[(int)source];

    public bool HasValues(DriverInputSource source) => present[(int)source];

    /// <summary>Whether the source's values reach the bus under the current settings.</summary>
    public bool Counts(DriverInputSource source)
    {
        if (present[(int)DriverInputSource.Autopilot]) return source == DriverInputSource.Autopilot;
        return source switch
        {
            DriverInputSource.SteeringWheel => VehicleSettings.useSteeringWheel,
            DriverInputSource.Tilt => !VehicleSettings.useSteeringWheel && VehicleSettings.useTilt,
            DriverInputSource.ScreenButtons => !VehicleSettings.useSteeringWheel && !VehicleSettings.useTilt,
            DriverInputSource.Autopilot => false,
            _ => true,
        };
    }

    public DriverInput Combined
    {
        get
        {
            if (present[(int)DriverInputSource.Autopilot]) return values[(int)DriverInputSource.Autopilot];
            float throttle = 0f, brake = 0f, steer = 0f;
            var handbrake = false;
            var byKeys = true;
            for (var i = 0; i < SourceCount; i++)
            {
                if (!present[i] || !Counts((DriverInputSource)i)) continue;
                var v = values[i];
                throttle = MathF.Max(throttle, v.Throttle);
                brake = MathF.Max(brake, v.Brake);
                if (MathF.Abs(v.Steer) > MathF.Abs(steer))
                {
                    steer = v.Steer;
                    byKeys = v.SteerByKeys;
                }
                handbrake |= v.Handbrake;
            }
            return new DriverInput(throttle, brake, steer, handbrake, byKeys);
        }
    }
}
