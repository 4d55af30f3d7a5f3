using Terminus.Game.Buses;

namespace Terminus.Game.Levels;

/// <summary>
/// Where a bay's zone and parking markers go, along the bay from its centre (metres, forward positive), so that
/// the backward parking ray from the rear bumper sees the right marker only while the bus's centre is within
/// <see cref="Slack"/> of the bay's centre, facing the bay's way. The ray's length and where it starts behind the
/// bus's centre are the same for every bus; the zone's rear edge follows the length of the bus that drives.
/// </summary>
/// <param name="BusHalf">the bus's half length plus its trigger volume's margin, metres</param>
public readonly record struct BayGeometry(float Length, float Width, float BusHalf = BayGeometry.CityBusHalf)
{
    /// <summary>Half the 12 m city bus plus its trigger volume's margin, metres.</summary>
    public const float CityBusHalf = 6.1f;

    /// <summary>Where the ray starts, metres behind the bus's centre (just behind the rear bumper).</summary>
    public const float RayBehind = BusRig.RayBehind;

    public const float RayLength = 7f;

    /// <summary>How far the bus's centre may stand from the bay's centre, along it, and still be parked right.</summary>
    public float Slack => (Length - 12f) * 0.5f + 0.5f;

    /// <summary>The face of the right marker toward the bay: the farthest the ray reaches from a bus at the front of the window.</summary>
    public float MarkerFace => Slack - RayBehind - RayLength;

    /// <summary>A thin marker across the bay that only the ray of a bus too far forward starts in front of, and so sees.</summary>
    public float OvershootMarker => Slack - RayBehind + 0.2f;

    /// <summary>The zone's rear edge: a bus further back than the window does not touch it.</summary>
    public float ZoneStart => BusHalf - Slack;

    /// <summary>The zone's front edge, a little past the bay's end.</summary>
    public float ZoneEnd => Length * 0.5f + 0.5f;

    /// <summary>A marker across the road ahead of the bay, which the ray of a bus parked the wrong way round sees.</summary>
    public float WrongWayMarker => Length * 0.5f + 2.5f;
}
