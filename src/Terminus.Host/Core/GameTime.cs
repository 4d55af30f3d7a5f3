namespace Terminus.Host;

/// <summary>
/// The engine's clock. A frame's real duration is capped so that a stall cannot throw the bus through a wall;
/// the scaled time (real × time scale) drives updates, scheduled calls, routines and fixed physics steps.
/// </summary>
public sealed class GameTime
{
    /// <summary>Seconds of real time a single frame may account for, however long it really took.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Seconds of scaled time per physics step (50 Hz).</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Physics steps a frame may run; any further debt is dropped rather than carried.</summary>
    public const int MaxStepsPerFrame = 8;

    private float timeScale = 1f;

    /// <summary>Multiplier from real to game time; 0.001 slows the game a thousandfold.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame, or <see cref="FixedStep"/> during a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDelta;

    /// <summary>Scaled seconds of this frame, whatever phase is running.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds of this frame, after the cap.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the engine started (the sum of capped frame times).</summary>
    public double UnscaledNow { get; private set; }

    /// <summary>Frames begun so far; the first frame is number 1.</summary>
    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// How far this frame lies between the last two physics steps, 0 … 1: the share of a step of scaled time left
    /// over after them. Bodies are drawn this far from their pose before the last step to their pose after it.
    /// </summary>
    public float StepBlend { get; internal set; } = 1f;

    internal double PhysicsDebt { get; set; }

    internal void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaxFrameTime);
        FrameDelta = UnscaledDeltaTime * timeScale;
        UnscaledNow += UnscaledDeltaTime;
        Now += FrameDelta;
        PhysicsDebt += FrameDelta;
        FrameCount++;
    }
}
