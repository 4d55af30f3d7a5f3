namespace Terminus.Game.Traffic;

/// <summary>
/// The lights of one junction: its approaches get green in turn (never two at once), then amber, then a moment of
/// red all round before the next one's green, so that nothing meets inside the junction.
/// </summary>
public sealed class TrafficSignal
{
    /// <summary>Seconds of green an approach gets.</summary>
    public const float GreenSeconds = 6f;

    /// <summary>Seconds of amber after it.</summary>
    public const float AmberSeconds = 2.5f;

    /// <summary>Seconds of red all round before the next approach's green.</summary>
    public const float ClearSeconds = 1f;

    public const float Phase = GreenSeconds + AmberSeconds + ClearSeconds;

    private float clock;

    /// <param name="approaches">the lanes that come into the junction, in the order they get green</param>
    /// <param name="start">seconds into the cycle at the start, so that neighbouring junctions are not in step</param>
    public TrafficSignal(int node, IReadOnlyList<int> approaches, float start)
    {
        Node = node;
        Approaches = approaches;
        clock = start % Cycle;
    }

    public int Node { get; }

    public IReadOnlyList<int> Approaches { get; }

    public float Cycle => Phase * Approaches.Count;

    /// <summary>Bumped whenever what any approach sees changes, so that the lamps are set only then.</summary>
    public int Version { get; private set; }

    public void Advance(float seconds)
    {
        var before = StateAt(clock);
        clock = (clock + seconds) % Cycle;
        if (StateAt(clock) != before) Version++;
    }

    /// <summary>What the light shows the approach coming in along <paramref name="lane"/> (red for a lane it does not control).</summary>
    public SignalState StateOf(int lane)
    {
        var turn = (int)(clock / Phase);
        if (turn >= Approaches.Count || Approaches[turn] != lane) return SignalState.Red;
        var into = clock - turn * Phase;
        return into < GreenSeconds ? SignalState.Green : into < GreenSeconds + AmberSeconds ? SignalState.Amber : SignalState.Red;
    }

    /// <summary>Seconds before what the approach along <paramref name="lane"/> sees next changes (its amber's end, while amber).</summary>
    public float SecondsLeft(int lane)
    {
        var turn = (int)(clock / Phase);
        var into = clock - turn * Phase;
        if (turn >= Approaches.Count || Approaches[turn] != lane) return float.MaxValue;
        return into < GreenSeconds ? GreenSeconds - into : into < GreenSeconds + AmberSeconds ? GreenSeconds + AmberSeconds - into : float.MaxValue;
    }

    /// <summary>Seconds until the approach along <paramref name="lane"/> next shows green (0 while it does).</summary>
    public float SecondsToGreen(int lane)
    {
        var index = -1;
        for (var i = 0; i < Approaches.Count; i++)
        {
            if (Approaches[i] == lane) index = i;
        }
        if (index < 0) return float.MaxValue;
        var start = index * Phase;
        var wait = start - clock;
        if (clock >= start && clock < start + GreenSeconds) return 0f;
        return wait < 0f ? wait + Cycle : wait;
    }

    private (int, int) StateAt(float at)
    {
        var turn = (int)(at / Phase);
        var into = at - turn * Phase;
        return (turn, into < GreenSeconds ? 0 : into < GreenSeconds + AmberSeconds ? 1 : 2);
    }
}
