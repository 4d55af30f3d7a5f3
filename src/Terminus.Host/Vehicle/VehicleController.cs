using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// Drives the bus, one fixed step at a time, as a kinematic bicycle: the rear axle rolls along the heading, the
/// front wheels' angle turns it (radius = wheelbase / tan angle), and forces along the heading change the speed.
/// Engine force follows a torque curve (flat up to the power limit, then falling with speed, and fading out just
/// below the top speed); drag, rolling resistance, brakes and handbrake slow the bus down without ever reversing
/// it. The driver's input comes from <see cref="DriverInputs"/>; the bus moves through its <see cref="Rigidbody"/>,
/// so walls stop it and a frozen body holds it still.
/// </summary>
public sealed class VehicleController : Behaviour
{
    private const float Gravity = 9.81f;
    private const float KmhPerMs = 3.6f;

    /// <summary>Top speed, km/h. Read when the controller prepares its torque curve (after the engine's <see cref="VehicleTuning"/> step), and again whenever it changes.</summary>
    public float maxSpeed = 160f;

    /// <summary>Drive torque at each driven wheel at full throttle, N·m.</summary>
    public float engineTorque = 2600f;

    /// <summary>Brake torque at each wheel at full pedal, N·m.</summary>
    public float brakeTorque = 2300f;

    /// <summary>False: all driver input is ignored (no pedals, no steering); the bus rolls on by itself.</summary>
    public bool inputEnabled = true;

    /// <summary>The engine is already running when the scene starts (else it waits for <see cref="StartEngine"/>).</summary>
    public bool engineRunningAtStart = true;

    /// <summary>The bus's physical numbers.</summary>
    public VehicleModel model = VehicleModel.CityBus;

    private Rigidbody body = null!;
    private DriverInputs inputs = null!;
    private bool prepared;
    private float preparedMaxSpeed, preparedEngineTorque, preparedBrakeTorque;
    private float driveForce, brakeForce, topSpeed, power;
    private float startTimer;
    private float steerDegrees;
    private float spinDegrees;
    private int forwardGear = 1;
    private float rpm;
    private float throttleApplied;
    private float brakeApplied;
    private Vector3 safePosition;
    private float safeYaw;
    private Vector3 candidatePosition;
    private float candidateYaw;
    private bool hasCandidate;
    private float cleanSeconds;

    /// <summary>Speed in km/h, forward or backward alike. Setting it keeps the direction of travel; 0 stops the bus at once.</summary>
    public float speed
    {
        get => MathF.Abs(SignedMetresPerSecond) * KmhPerMs;
        set
        {
            if (body == null || float.IsNaN(value)) return;
            var v = SignedMetresPerSecond;
            var direction = v < 0f || (v == 0f && reverseSelected) ? -1f : 1f;
            body.Velocity = FlatForward() * (direction * value / KmhPerMs);
        }
    }

    /// <summary>Speed in km/h along the bus's heading: negative while it rolls backward (for wheels that spin with it).</summary>
    public float signedSpeed => SignedMetresPerSecond * KmhPerMs;

    public EngineState engineState { get; private set; } = EngineState.Off;

    public bool isEngineRunning => engineState == EngineState.Running;

    /// <summary>Reverse chosen with the gear button: throttle drives backward.</summary>
    public bool reverseSelected { get; set; }

    /// <summary>Gear in use: 1 up to the top forward gear, −1 in reverse.</summary>
    public int gear => reverseSelected ? -1 : forwardGear;

    /// <summary>Engine speed for the engine sound, rpm; 0 when the engine is off.</summary>
    public float engineRpm => rpm;

    /// <summary>Front wheels' angle, degrees; positive to the right.</summary>
    public float steerAngle => steerDegrees;

    /// <summary>How far the wheels have turned about their axles, degrees in 0–360, forward rolling positive.</summary>
    public float wheelSpinAngle => spinDegrees;

    /// <summary>Throttle that reached the engine in the last step, 0–1 (0 with the engine off or input disabled).</summary>
    public float throttle => throttleApplied;

    /// <summary>Brake pedal applied in the last step, 0–1.</summary>
    public float brake => brakeApplied;

    /// <summary>Begins the start sequence of an engine that is off; ignored while one runs or the engine already runs.</summary>
    public void StartEngine()
    {
        if (engineState != EngineState.Off) return;
        engineState = EngineState.Starting;
        startTimer = model.StartSeconds;
    }

    /// <summary>Switches a running engine off: no more drive. Ignored while the engine is starting.</summary>
    public void StopEngine()
    {
        if (engineState == EngineState.Running) engineState = EngineState.Off;
    }

    /// <summary>Puts the bus upright and at rest at its last safe place: one it drove on from for a second without touching anything.</summary>
    public void ResetVehicle()
    {
        Transform.Position = safePosition;
        Transform.Rotation = YawRotation(safeYaw);
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.HasPendingMove = false;
        }
        steerDegrees = 0f;
        hasCandidate = false;
    }

    protected override void Created()
    {
        body = GameObject.GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        inputs = DriverInputs.Of(Engine);
        if (engineRunningAtStart) engineState = EngineState.Running;
        safePosition = Transform.Position;
        safeYaw = Yaw();
    }

    protected override void BeforeFirstFrame()
    {
        // The game's tuning (the bus's upgrades) comes first, so the torque curve follows the tuned settings.
        Engine.GetService<VehicleTuning>()?.Apply(this);
        Prepare();
    }

    protected override void PhysicsStep()
    {
        // Equals, not ==, so that a setting left at NaN is prepared (and reported) once, not every step.
        if (!prepared || !maxSpeed.Equals(preparedMaxSpeed) || !engineTorque.Equals(preparedEngineTorque) || !brakeTorque.Equals(preparedBrakeTorque))
            Prepare();
        var dt = Time.DeltaTime;
        var input = inputEnabled ? inputs.Combined : default;
        RunEngine(dt);
        TrackSafePlace(dt);

        throttleApplied = isEngineRunning ? input.Throttle : 0f;
        brakeApplied = input.Brake;
        var lockLimit = SteerLimit(SignedMetresPerSecond);
        var wanted = Math.Clamp(input.Steer * model.MaxSteerDegrees, -lockLimit, lockLimit);
        steerDegrees = VectorMath.MoveTowards(steerDegrees, wanted, model.SteerRateDegrees * dt);

        if (body.IsPositionFrozen)
        {
            UpdateGearAndRpm(0f);
            return;
        }

        var v = Accelerate(SignedMetresPerSecond, input, dt);
        var t = Transform;
        var yaw = Yaw();
        var rear = t.Position + FlatForward() * model.RearAxleZ;
        if (!body.IsRotationFrozen) yaw -= v * MathF.Tan(Angles.ToRadians(steerDegrees)) / model.Wheelbase * dt;
        var heading = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        rear += heading * (v * dt);
        body.Velocity = heading * v;
        body.MoveTo(rear - heading * model.RearAxleZ, YawRotation(yaw));

        spinDegrees = Angles.Wrap360(spinDegrees + Angles.ToDegrees(v / model.WheelRadius * dt));
        UpdateGearAndRpm(v);
    }

    /// <summary>Derives the forces and the torque curve from the settings.</summary>
    private void Prepare()
    {
        prepared = true;
        preparedMaxSpeed = maxSpeed;
        preparedEngineTorque = engineTorque;
        preparedBrakeTorque = brakeTorque;
        var m = model;
        driveForce = m.DriveTorqueTyres * NonNegative(engineTorque, nameof(engineTorque)) / m.WheelRadius;
        brakeForce = m.BrakeTorqueTyres * NonNegative(brakeTorque, nameof(brakeTorque)) / m.WheelRadius;
        topSpeed = NonNegative(maxSpeed, nameof(maxSpeed)) / KmhPerMs;
        // Enough power to overcome drag at 90 % of the limiter's pull, so that the top speed is reached.
        power = MathF.Max(m.RatedPower, Resistance(topSpeed) * topSpeed / 0.9f);
    }

    private float NonNegative(float value, string name)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        Engine.Log.Warn($"VehicleController on '{GameObject.Name}': {name} = {value} is not a usable value; 0 is used.");
        return 0f;
    }

    private float Accelerate(float v, DriverInput input, float dt)
    {
        var m = model;
        var direction = reverseSelected ? -1f : 1f;
        var limit = reverseSelected ? MathF.Min(topSpeed, m.ReverseTopSpeed / KmhPerMs) : topSpeed;
        v += direction * throttleApplied * DriveEnvelope(v * direction, limit) / m.Mass * dt;
        var resisting = Resistance(v) + brakeApplied * brakeForce + (input.Handbrake ? m.HandbrakeShare * brakeForce : 0f);
        var slower = MathF.Abs(v) - resisting / m.Mass * dt;
        return slower > 0f ? MathF.CopySign(slower, v) : 0f;
    }

    /// <summary>Full-throttle drive force at a speed along the chosen direction, N: torque-limited, then power-limited, cut near the top speed.</summary>
    private float DriveEnvelope(float speedAlong, float limit)
    {
        if (speedAlong <= 0f) return driveForce;
        var force = MathF.Min(driveForce, power / speedAlong);
        var fade = limit <= 0f ? 0f : Math.Clamp((limit - speedAlong) / (0.05f * limit), 0f, 1f);
        return force * fade;
    }

    private float Resistance(float v)
    {
        var m = model;
        var rolling = v == 0f ? 0f : m.RollingResistance * m.Mass * Gravity;
        return rolling + 0.5f * m.AirDensity * m.DragArea * v * v;
    }

    /// <summary>The widest front-wheel angle the grip allows at this speed, degrees.</summary>
    private float SteerLimit(float v)
    {
        var squared = v * v;
        if (squared < 1e-4f) return model.MaxSteerDegrees;
        return MathF.Min(model.MaxSteerDegrees, Angles.ToDegrees(MathF.Atan(model.LateralGrip * model.Wheelbase / squared)));
    }

    private void RunEngine(float dt)
    {
        if (engineState != EngineState.Starting) return;
        startTimer -= dt;
        if (startTimer <= 0f) engineState = EngineState.Running;
    }

    private void UpdateGearAndRpm(float v)
    {
        var m = model;
        var wheelRpm = MathF.Abs(v) / m.WheelRadius * m.AxleRatio * 60f / (2f * MathF.PI);
        var ratios = m.GearRatios;
        if (!reverseSelected)
        {
            while (forwardGear < ratios.Count && wheelRpm * ratios[forwardGear - 1] > m.UpshiftRpm) forwardGear++;
            while (forwardGear > 1 && wheelRpm * ratios[forwardGear - 1] < m.DownshiftRpm) forwardGear--;
        }
        var ratio = reverseSelected ? m.ReverseRatio : ratios[forwardGear - 1];
        rpm = engineState switch
        {
            EngineState.Off => 0f,
            // Cranking, then catching: rises to idle over the start sequence.
            EngineState.Starting => m.IdleRpm * (1f - startTimer / m.StartSeconds),
            _ => MathF.Max(wheelRpm * ratio, m.IdleRpm + throttleApplied * (m.StallRpm - m.IdleRpm)),
        };
    }

    /// <summary>
    /// A place becomes safe once the bus has driven on from it for a second without touching anything; a place
    /// is only taken while the bus drives, so a bus that bounces off a wall and rolls back does not count it.
    /// </summary>
    private void TrackSafePlace(float dt)
    {
        if (body.SolidContacts > 0 || body.IsPositionFrozen)
        {
            hasCandidate = false;
            return;
        }
        if (MathF.Abs(SignedMetresPerSecond) < 2f) return;
        if (!hasCandidate)
        {
            TakeCandidate();
            return;
        }
        cleanSeconds += dt;
        if (cleanSeconds < 1f) return;
        safePosition = candidatePosition;
        safeYaw = candidateYaw;
        TakeCandidate();
    }

    private void TakeCandidate()
    {
        hasCandidate = true;
        cleanSeconds = 0f;
        candidatePosition = Transform.Position;
        candidateYaw = Yaw();
    }

    private float Yaw()
    {
        var forward = FlatForward();
        return MathF.Atan2(forward.X, forward.Z);
    }

    private float SignedMetresPerSecond => body == null ? 0f : Vector3.Dot(body.Velocity, FlatForward());

    private Vector3 FlatForward()
    {
        var f = Transform.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        var length = flat.Length();
        return length < 1e-6f ? Vector3.UnitZ : flat / length;
    }

    private static Quaternion YawRotation(float yaw) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
}
