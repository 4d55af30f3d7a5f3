using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// The physical numbers of a bus for <see cref="VehicleController"/>: body, mass, resistances, steering, engine,
/// gearbox, how the controller's settings become forces, and the settings a bus of this kind leaves the depot with
/// (level 0 of every upgrade track). One row per kind of bus.
/// </summary>
public sealed class VehicleModel
{
    /// <summary>
    /// A 12 m two-axle city bus: governed to 85 km/h, 0–50 km/h in about 14 s, about 19 m from 50 km/h to rest at full
    /// brake, a 21 m turning circle kerb to kerb. The object's origin is the centre of its footprint on the ground.
    /// </summary>
    public static readonly VehicleModel CityBus = new();

    /// <summary>The engine's speed rating the bus leaves the depot with (<see cref="VehicleController.maxSpeed"/>).</summary>
    public float MaxSpeedSetting { get; init; } = 160f;

    /// <summary>The engine torque setting it leaves the depot with (<see cref="VehicleController.engineTorque"/>), N·m.</summary>
    public float EngineTorqueSetting { get; init; } = 2600f;

    /// <summary>The brake torque setting it leaves the depot with (<see cref="VehicleController.brakeTorque"/>), N·m.</summary>
    public float BrakeTorqueSetting { get; init; } = 2300f;

    /// <summary>Share of the engine's speed rating that the governor lets the bus reach: 160 gives 85 km/h.</summary>
    public float GovernorShare { get; init; } = 85f / 160f;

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

    /// <summary>Front wheels' angle at full lock, degrees: a 21 m circle kerb to kerb.</summary>
    public float MaxSteerDegrees { get; init; } = 38f;

    /// <summary>How fast the power steering turns the front wheels toward where the wheel is, degrees per second.</summary>
    public float SteerRateDegrees { get; init; } = 90f;

    /// <summary>Seconds that held keys or buttons take to turn the wheel from centre to lock.</summary>
    public float SteerRampSeconds { get; init; } = 1.5f;

    /// <summary>Seconds the wheel takes to come back from lock to centre once the keys are let go.</summary>
    public float SteerReturnSeconds { get; init; } = 1.1f;

    /// <summary>Sideways acceleration the steering allows, m/s²; it narrows the lock as speed grows.</summary>
    public float LateralGrip { get; init; } = 3f;

    /// <summary>Engine power at the depot's torque setting, W; it grows with the torque setting and is raised where needed to reach the top speed.</summary>
    public float RatedPower { get; init; } = 180_000f;

    /// <summary>Drive force at the wheels per N·m of engine torque setting, times the wheel radius.</summary>
    public float DriveTorqueTyres { get; init; } = 3.1f;

    /// <summary>Brake force per N·m of brake torque setting, times the wheel radius: six tyres with air brakes.</summary>
    public float BrakeTorqueTyres { get; init; } = 14.7f;

    /// <summary>The engine's drag with the accelerator up and a gear in, N per m/s of speed.</summary>
    public float EngineBraking { get; init; } = 450f;

    /// <summary>Share of full braking that the handbrake gives.</summary>
    public float HandbrakeShare { get; init; } = 0.6f;

    /// <summary>Top speed in reverse, km/h.</summary>
    public float ReverseTopSpeed { get; init; } = 8f;

    /// <summary>Speed below which the gearbox takes a change between drive and reverse, km/h (a walking pace and less).</summary>
    public float GearChangeSpeed { get; init; } = 3f;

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
