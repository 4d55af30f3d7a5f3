namespace Terminus.Host;

/// <summary>How a rewarded video ended; reported once per video. The values are the ones the game stores and logs.</summary>
public enum AdResult
{
    /// <summary>The video could not be played to its end.</summary>
    Failed = 0,

    /// <summary>The player pressed skip or closed the card.</summary>
    Skipped = 1,

    /// <summary>Watched to the end: the reward is earned.</summary>
    Finished = 2,
}
