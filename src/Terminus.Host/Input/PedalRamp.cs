namespace Terminus.Host;

/// <summary>
/// A pedal worked by a key, which is only up or down: held, the pedal goes down over <see cref="DownSeconds"/>;
/// let go, it comes up over <see cref="UpSeconds"/>. So a tap gives a touch of the pedal and a held key the whole of it.
/// </summary>
public sealed class PedalRamp
{
    public PedalRamp(float downSeconds, float upSeconds)
    {
        DownSeconds = downSeconds;
        UpSeconds = upSeconds;
    }

    /// <summary>Seconds of game time from the pedal up to fully down while the key is held.</summary>
    public float DownSeconds { get; }

    /// <summary>Seconds of game time from fully down to up once the key is let go.</summary>
    public float UpSeconds { get; }

    /// <summary>Where the pedal is now, 0 (up) … 1 (fully down).</summary>
    public float Position { get; private set; }

    /// <summary>Moves the pedal for <paramref name="seconds"/> with the key held or not; returns where it is.</summary>
    public float Follow(bool held, float seconds)
    {
        var target = held ? 1f : 0f;
        var span = held ? DownSeconds : UpSeconds;
        Position = span > 0f ? VectorMath.MoveTowards(Position, target, Math.Max(0f, seconds) / span) : target;
        return Position;
    }

    /// <summary>Lets the pedal up at once (the key no longer reaches it).</summary>
    public void Release() => Position = 0f;
}
