using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// Makes a hit read as a hit: when the bus runs into something solid, the driving camera shakes as hard as the
/// impact, a thump sounds as loud as the speed, and above a town crawl the passengers cry out and their mood face
/// jumps. What a crash costs is the crash counter's business, not this one's.
/// </summary>
public sealed class ImpactFeedback : Behaviour
{
    private const float KmhPerMs = 3.6f;

    /// <summary>The bus's body, whose hits are felt.</summary>
    public Rigidbody body = null!;

    /// <summary>The driving camera, shaken by a hit; none shakes nothing.</summary>
    public ChaseCamera? chaseCamera;

    /// <summary>Where the thump and the passengers' cry play.</summary>
    public SoundSource sound = null!;

    /// <summary>The thump of the hit.</summary>
    public AudioClip impactClip = StockClips.Impact;

    /// <summary>The passengers' cry.</summary>
    public AudioClip passengersClip = StockClips.Gasp;

    /// <summary>Plays <see cref="passengersClipName"/> when the passengers react (the mood face's jump); none in a scene without one.</summary>
    public ClipPlayer? passengersFace;

    /// <summary>The clip the mood face plays when the passengers react.</summary>
    public string passengersClipName = "Startled";

    /// <summary>Slowest speed into an obstacle that is felt as a hit, km/h.</summary>
    public float slowestHitKmh = 4f;

    /// <summary>Speed into an obstacle at which the shake and the thump are at their fullest, km/h.</summary>
    public float fullHitKmh = 50f;

    /// <summary>Speed into an obstacle above which the passengers react, km/h.</summary>
    public float passengersReactKmh = 15f;

    /// <summary>After a hit, seconds before another is felt (a bus grinding along a wall is one hit).</summary>
    public float quietSeconds = 0.5f;

    private float quietUntil = float.MinValue;

    /// <summary>Hits felt so far.</summary>
    public int Hits { get; private set; }

    /// <summary>Speed into the obstacle of the last hit felt, km/h.</summary>
    public float LastHitKmh { get; private set; }

    protected override void PhysicsStep()
    {
        // The world's step runs after this one: the hit read here is the last step's.
        var kmh = body.ImpactSpeed * KmhPerMs;
        if (kmh < slowestHitKmh || Time.Now < quietUntil) return;
        quietUntil = (float)Time.Now + quietSeconds;
        Hits++;
        LastHitKmh = kmh;
        var strength = Math.Clamp(kmh / fullHitKmh, 0.1f, 1f);
        chaseCamera?.Shake(strength);
        var soundOn = Store.GetInt(SaveKeys.Sound) == 1;
        if (soundOn) sound.PlayOneShot(impactClip, 0.3f + 0.7f * strength);
        if (kmh < passengersReactKmh) return;
        if (soundOn) sound.PlayOneShot(passengersClip, 0.8f);
        passengersFace?.Play(passengersClipName);
    }
}
