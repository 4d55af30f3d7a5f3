namespace Terminus.Host;

/// <summary>How a rewarded video ended; reported once per video.</summary>
public enum AdResult
{
    Finished,
    Skipped,
    Failed,
}
