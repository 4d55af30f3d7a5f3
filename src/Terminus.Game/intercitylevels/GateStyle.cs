namespace Terminus.Game.IntercityLevels;

/// <summary>How a barrier moves out of the way.</summary>
public enum GateStyle
{
    /// <summary>A striped boom arm that swings up from a post at the roadside (terminals).</summary>
    Boom,

    /// <summary>A barred gate that slides sideways behind its post (hospital entry).</summary>
    Sliding,

    /// <summary>Two barred leaves that swing away from the bus (hospital exit).</summary>
    Swinging,
}
