namespace Terminus.Host;

/// <summary>How the window paces its frames.</summary>
public enum FrameLimit
{
    /// <summary>One frame per refresh of the display.</summary>
    VSync,

    /// <summary>At most 30 frames a second.</summary>
    Fps30,

    /// <summary>At most 60 frames a second.</summary>
    Fps60,

    /// <summary>As many as the machine draws.</summary>
    Unlimited,
}
