using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// The physical numbers of a bus for <see cref="VehicleController"/>: body, mass, resistances, steering, engine,
/// gearbox and how the controller's torque settings become forces. One row per kind of bus; the game's three buses
/// share <see cref="CityBus"/> and differ in their upgrade settings.
/// </summary>
public sealed class VehicleModel
{
    /// <summary>A 12 m two-axle city bus. The object's origin is the centre of its footprint on the ground.</summary>
    public static readonly VehicleModel CityBus = new();

    /// <summary>Length, width and height of the body, metres.</summary>
    public Vector3 BodySize { get; init; } = new(2.55f, 3.1f, 12f);

    /// <summary>Distance between the axles, metres.</summary>
    public float Wheelbase { get; init; } = 5.85f;

    /// <summary>Position of the rear axle along the bus, metres from the origin (negative: behind it; 3.4 m rear overhang).</summary>
    public float RearAxleZ { get; init; } = -2.6f;

    /// <summary>Rolling radius of the wheels, metres.</summary>
    public float WheelRadius { get; init; } = 0.48f;

    /// <summary>Mass with a day's load of passengers, kg.</summary>
    public float Mass { get; init; } = 15_000f;

    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float DragArea { get; init; } = 4.7f;

    /// <summary>Rolling resistance coefficient.</summary>
    public float RollingResistance { get; init; } = 0.008f;

    /// <summary>Air density, kg/m³.</summary>
    public float AirDensity { get; init; } = 1.2f;

    /// <summary>Front wheels' angle at full lock, degrees.</summary>
    public float MaxSteerDegrees { get; init; } = 45f;

    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float SteerRateDegrees { get; init; } = 60f;

    /// <summary>Sideways acceleration the steering allows, m/s²; it narrows the lock as speed grows.</summary>
    public float LateralGrip { get; init; } = 3f;

    /// <summary>Rated engine power, W; raised where needed so the bus can reach its top speed.</summary>
    public float RatedPower { get; init; } = 220_000f;

    /// <summary>Drive force at the wheels per N·m of engine torque setting, times the wheel radius: the four rear tyres.</summary>
    public float DriveTorqueTyres { get; init; } = 4f;

    /// <summary>Brake force per N·m of brake torque setting, times the wheel radius: six tyres with air brakes that double the pedal.</summary>
    public float BrakeTorqueTyres { get; init; } = 12f;

    /// <summary>Share of full braking that the handbrake gives.</summary>
    public float HandbrakeShare { get; init; } = 0.6f;

    /// <summary>Top speed in reverse, km/h.</summary>
    public float ReverseTopSpeed { get; init; } = 20f;

    /// <summary>Seconds the engine's start sequence takes.</summary>
    public float StartSeconds { get; init; } = 1.2f;

    /// <summary>Ratios of the automatic gearbox's forward gears, lowest first.</summary>
    public IReadOnlyList<float> GearRatios { get; init; } = [3.43f, 2.01f, 1.42f, 1.0f, 0.83f, 0.59f];

    public float ReverseRatio { get; init; } = 3.1f;

    public float AxleRatio { get; init; } = 5.77f;

    public float IdleRpm { get; init; } = 600f;

    /// <summary>Engine speed the torque converter lets the engine reach at full throttle before the bus moves, rpm.</summary>
    public float StallRpm { get; init; } = 1400f;

    public float UpshiftRpm { get; init; } = 1900f;

    public float DownshiftRpm { get; init; } = 1000f;
}
