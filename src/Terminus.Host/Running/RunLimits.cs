namespace Terminus.Host;

/// <summary>When a run ends by itself: after a number of frames or seconds of the unscaled game clock.</summary>
public sealed record RunLimits(long? Frames = null, double? Seconds = null)
{
    public static readonly RunLimits None = new();

    public bool Reached(GameTime time) =>
        (Frames is { } f && time.FrameCount >= f) || (Seconds is { } s && time.UnscaledNow >= s - 1e-9);
}
