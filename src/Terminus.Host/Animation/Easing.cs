namespace Terminus.Host;

/// <summary>How a clip track moves between its two values over its duration.</summary>
public enum Easing
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutCubic,

    /// <summary>Runs a little past the end and settles back: the pop of a button or a badge.</summary>
    OutBack,

    SmoothStep,
}
