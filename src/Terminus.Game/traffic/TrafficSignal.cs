namespace Terminus.Game.Traffic;

/// <summary>
/// The lights of one junction, in phases: the approaches of a phase (at a crossroads the two from opposite sides)
/// get green together, then amber, then a moment of red all round before the next phase's green. Vehicles of one
/// phase whose ways cross sort that out in the junction itself (<see cref="TrafficJunction"/>).
/// </summary>
public sealed class TrafficSignal
{
    /// <summary>Seconds of amber after a phase's green.</summary>
    public const float AmberSeconds = 3f;

    /// <summary>Seconds of red all round before the next phase's green, for the last ones through to clear the junction.</summary>
    public const float ClearSeconds = 1.5f;

    /// <summary>Green a phase gets at the smallest junctions and at the largest, seconds.</summary>
    public const float ShortestGreen = 6f, LongestGreen = 10f;

    private readonly int[] lanes;
    private readonly int[] phaseOfLane;
    private float clock;

    /// <param name="phases">the lanes coming into the junction, grouped by the phase they get green in, phases in turn</param>
    /// <param name="greenSeconds">green each phase gets</param>
    /// <param name="start">seconds into the cycle at the start, so that neighbouring junctions are not in step</param>
    public TrafficSignal(int node, IReadOnlyList<IReadOnlyList<int>> phases, float greenSeconds, float start)
    {
        Node = node;
        Phases = phases;
        GreenSeconds = greenSeconds;
        lanes = phases.SelectMany(p => p).ToArray();
        phaseOfLane = phases.SelectMany((p, i) => p.Select(_ => i)).ToArray();
        clock = (start % Cycle + Cycle) % Cycle;
    }

    /// <summary>Green for a junction whose square is <paramref name="size"/> metres across: a small one is crossed quickly and changes sooner.</summary>
    public static float GreenFor(float size) => Math.Clamp(size * 0.8f, ShortestGreen, LongestGreen);

    public int Node { get; }

    public IReadOnlyList<IReadOnlyList<int>> Phases { get; }

    /// <summary>Every approach the lights control, phase by phase.</summary>
    public IReadOnlyList<int> Approaches => lanes;

    public float GreenSeconds { get; }

    /// <summary>Seconds from one phase's green to the next's.</summary>
    public float PhaseSeconds => GreenSeconds + AmberSeconds + ClearSeconds;

    public float Cycle => PhaseSeconds * Phases.Count;

    /// <summary>Bumped whenever what any approach sees changes, so that the lamps are set only then.</summary>
    public int Version { get; private set; }

    public void Advance(float seconds)
    {
        var before = StateAt(clock);
        clock = (clock + seconds) % Cycle;
        if (StateAt(clock) != before) Version++;
    }

    /// <summary>The phase whose green the approach along <paramref name="lane"/> waits for, or −1 for a lane these lights do not control.</summary>
    public int PhaseOf(int lane)
    {
        for (var i = 0; i < lanes.Length; i++)
        {
            if (lanes[i] == lane) return phaseOfLane[i];
        }
        return -1;
    }

    /// <summary>What the light shows the approach coming in along <paramref name="lane"/> (red for a lane it does not control).</summary>
    public SignalState StateOf(int lane)
    {
        var (phase, into) = Now();
        if (phase != PhaseOf(lane)) return SignalState.Red;
        return into < GreenSeconds ? SignalState.Green : into < GreenSeconds + AmberSeconds ? SignalState.Amber : SignalState.Red;
    }

    /// <summary>Seconds before what the approach along <paramref name="lane"/> sees next changes (its amber's end, while amber).</summary>
    public float SecondsLeft(int lane)
    {
        var (phase, into) = Now();
        if (phase != PhaseOf(lane)) return float.MaxValue;
        return into < GreenSeconds ? GreenSeconds - into : into < GreenSeconds + AmberSeconds ? GreenSeconds + AmberSeconds - into : float.MaxValue;
    }

    /// <summary>Seconds until the approach along <paramref name="lane"/> next shows green (0 while it does).</summary>
    public float SecondsToGreen(int lane)
    {
        var phase = PhaseOf(lane);
        if (phase < 0) return float.MaxValue;
        var start = phase * PhaseSeconds;
        if (clock >= start && clock < start + GreenSeconds) return 0f;
        var wait = start - clock;
        return wait < 0f ? wait + Cycle : wait;
    }

    private (int Phase, float Into) Now()
    {
        var phase = Math.Min((int)(clock / PhaseSeconds), Phases.Count - 1);
        return (phase, clock - phase * PhaseSeconds);
    }

    private (int, int) StateAt(float at)
    {
        var phase = Math.Min((int)(at / PhaseSeconds), Phases.Count - 1);
        var into = at - phase * PhaseSeconds;
        return (phase, into < GreenSeconds ? 0 : into < GreenSeconds + AmberSeconds ? 1 : 2);
    }
}
