using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// Drives the bus, one fixed step at a time, as a kinematic bicycle: the rear axle rolls along the heading, the
/// front wheels' angle turns it (radius = wheelbase / tan angle), and forces along the heading change the speed.
/// Engine force follows a torque curve (flat up to the power limit, then falling with speed, and fading out just
/// below the governed top speed); drag, rolling resistance, the engine's own drag with the accelerator up, brakes
/// and handbrake slow the bus down without ever reversing it. The wheel turns at its own pace under keys and
/// buttons and follows a stick directly; the lock narrows with speed. A change between drive and reverse waits
/// until the bus has all but stopped. The driver's input comes from <see cref="DriverInputs"/>; the bus moves
/// through its <see cref="Rigidbody"/>, so walls stop it and a frozen body holds it still.
/// </summary>
public sealed class VehicleController : Behaviour
{
    private const float Gravity = 9.81f;
    private const float KmhPerMs = 3.6f;

    /// <summary>
    /// The engine's speed rating; the governor holds the bus to <see cref="VehicleModel.GovernorShare"/> of it, km/h
    /// (160 gives 85 km/h). Read when the controller prepares its torque curve (after the engine's
    /// <see cref="VehicleTuning"/> step), and again whenever it changes.
    /// </summary>
    public float maxSpeed = VehicleModel.CityBus.MaxSpeedSetting;

    /// <summary>Engine torque setting, N·m: drive force at full throttle and, with it, the engine's power.</summary>
    public float engineTorque = VehicleModel.CityBus.EngineTorqueSetting;

    /// <summary>Brake torque at each wheel at full pedal, N·m.</summary>
    public float brakeTorque = VehicleModel.CityBus.BrakeTorqueSetting;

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
    private float steerPlace;
    private float steerLimit;
    private bool reverseWanted;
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
            var direction = v < 0f || (v == 0f && reverseWanted) ? -1f : 1f;
            body.Velocity = FlatForward() * (direction * value / KmhPerMs);
        }
    }

    /// <summary>Speed in km/h along the bus's heading: negative while it rolls backward (for wheels that spin with it).</summary>
    public float signedSpeed => SignedMetresPerSecond * KmhPerMs;

    public EngineState engineState { get; private set; } = EngineState.Off;

    public bool isEngineRunning => engineState == EngineState.Running;

    /// <summary>Reverse is engaged: throttle drives backward.</summary>
    public bool reverseSelected { get; private set; }

    /// <summary>Reverse is what the driver last chose with the gear button (engaged, or waiting for the bus to stop).</summary>
    public bool reverseRequested => reverseWanted;

    /// <summary>The driver chose the other gear while the bus still rolls: the gearbox waits in neutral for it to all but stop.</summary>
    public bool gearChangePending => reverseWanted != reverseSelected;

    /// <summary>Gear in use: 1 up to the top forward gear, −1 in reverse, 0 while a change waits.</summary>
    public int gear => gearChangePending ? 0 : reverseSelected ? -1 : forwardGear;

    /// <summary>Engine speed for the engine sound, rpm; 0 when the engine is off.</summary>
    public float engineRpm => rpm;

    /// <summary>Front wheels' angle, degrees; positive to the right.</summary>
    public float steerAngle => steerDegrees;

    /// <summary>Where the steering wheel stands, −1 (full left lock) … 1 (full right), as a share of <see cref="steerLock"/>.</summary>
    public float steerPosition => steerPlace;

    /// <summary>The widest front-wheel angle the grip allows at the present speed, degrees.</summary>
    public float steerLock => steerLimit;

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

    /// <summary>
    /// Chooses drive or reverse. The gearbox takes it at once at a walking pace or less; faster, it goes to neutral
    /// and takes it once the bus has slowed to <see cref="VehicleModel.GearChangeSpeed"/>.
    /// </summary>
    public void SelectGear(bool reverse)
    {
        reverseWanted = reverse;
        EngageWhenSlow();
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
        steerPlace = 0f;
        hasCandidate = false;
        EngageWhenSlow();
    }

    protected override void Created()
    {
        body = GameObject.GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        inputs = DriverInputs.Of(Engine);
        if (engineRunningAtStart) engineState = EngineState.Running;
        steerLimit = model.MaxSteerDegrees;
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
        EngageWhenSlow();
        Steer(input, dt);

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
        var torque = NonNegative(engineTorque, nameof(engineTorque));
        driveForce = m.DriveTorqueTyres * torque / m.WheelRadius;
        brakeForce = m.BrakeTorqueTyres * NonNegative(brakeTorque, nameof(brakeTorque)) / m.WheelRadius;
        topSpeed = NonNegative(maxSpeed, nameof(maxSpeed)) * m.GovernorShare / KmhPerMs;
        // More torque over the same engine speeds is more power; and always enough to overcome drag at 90 % of
        // the governor's pull, so that the top speed is reached.
        var torqueShare = m.EngineTorqueSetting > 0f ? torque / m.EngineTorqueSetting : 1f;
        power = MathF.Max(m.RatedPower * torqueShare, Resistance(topSpeed) * topSpeed / 0.9f);
    }

    private float NonNegative(float value, string name)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        Engine.Log.Warn($"VehicleController on '{GameObject.Name}': {name} = {value} is not a usable value; 0 is used.");
        return 0f;
    }

    /// <summary>
    /// Keys turn the wheel toward their side over <see cref="VehicleModel.SteerRampSeconds"/> and let it come back
    /// over <see cref="VehicleModel.SteerReturnSeconds"/>; a stick sets it. The power steering then turns the front
    /// wheels toward the wheel's place within the lock the speed allows.
    /// </summary>
    private void Steer(DriverInput input, float dt)
    {
        var m = model;
        steerLimit = SteerLimit(SignedMetresPerSecond);
        if (input.SteerByKeys)
        {
            var target = input.Steer;
            var outward = MathF.Abs(target) > MathF.Abs(steerPlace) && (steerPlace == 0f || MathF.Sign(target) == MathF.Sign(steerPlace));
            var rate = outward ? 1f / m.SteerRampSeconds : MathF.Max(1f / m.SteerRampSeconds, 1f / m.SteerReturnSeconds);
            steerPlace = VectorMath.MoveTowards(steerPlace, target, rate * dt);
        }
        else
        {
            steerPlace = input.Steer;
        }
        steerDegrees = VectorMath.MoveTowards(steerDegrees, steerPlace * steerLimit, m.SteerRateDegrees * dt);
    }

    private void EngageWhenSlow()
    {
        if (gearChangePending && speed <= model.GearChangeSpeed) reverseSelected = reverseWanted;
    }

    private float Accelerate(float v, DriverInput input, float dt)
    {
        var m = model;
        var direction = reverseSelected ? -1f : 1f;
        var limit = reverseSelected ? MathF.Min(topSpeed, m.ReverseTopSpeed / KmhPerMs) : topSpeed;
        // Waiting for a gear, the gearbox is in neutral: no drive and no engine drag.
        var inGear = isEngineRunning && !gearChangePending;
        if (inGear) v += direction * throttleApplied * DriveEnvelope(v * direction, limit) / m.Mass * dt;
        var engineDrag = inGear ? (1f - throttleApplied) * m.EngineBraking * MathF.Abs(v) : 0f;
        var resisting = Resistance(v) + engineDrag + brakeApplied * brakeForce + (input.Handbrake ? m.HandbrakeShare * brakeForce : 0f);
        var slower = MathF.Abs(v) - resisting / m.Mass * dt;
        return slower > 0f ? MathF.CopySign(slower, v) : 0f;
    }

    /// <summary>Full-throttle drive force at a speed along the chosen direction, N: torque-limited, then power-limited, cut near the top speed.</summary>
    private float DriveEnvelope(float speedAlong, float limit)
    {
        if (speedAlong <= 0f) return driveForce;
        var force = MathF.Min(driveForce, power / speedAlong);
        var fade = limit <= 0f ? 0f : Math.Clamp((limit - speedAlong) / (0.03f * limit), 0f, 1f);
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
        var ratio = gearChangePending ? 0f : reverseSelected ? m.ReverseRatio : ratios[forwardGear - 1];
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
