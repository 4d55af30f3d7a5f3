using Terminus.Host;

namespace Terminus.Game.Records;

/// <summary>
/// Counts the bus's crashes where no crash penalties do: touching anything solid that is not the bus itself, once a
/// second at most (a scrape along a wall is one crash, not fifty).
/// </summary>
public sealed class CrashCounter : Behaviour
{
    /// <summary>Seconds after a crash before the next one counts.</summary>
    public const float Quiet = 1f;

    /// <summary>Crashes so far.</summary>
    public int crashes;

    private double quietUntil;

    protected override void TriggerEnter(Collider other)
    {
        if (other.IsTrigger || IsPartOfBus(other.GameObject.Transform) || Time.Now < quietUntil) return;
        crashes++;
        quietUntil = Time.Now + Quiet;
    }

    private bool IsPartOfBus(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            if (at == Transform) return true;
        }
        return false;
    }
}
