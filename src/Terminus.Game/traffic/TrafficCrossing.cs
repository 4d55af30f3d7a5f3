using System.Numerics;

namespace Terminus.Game.Traffic;

/// <summary>
/// A zebra crossing over a street beside a junction. Walkers wait at either end and cross; vehicles stop short
/// while someone is on it, and for someone waiting when they can still stop without braking hard.
/// </summary>
public sealed class TrafficCrossing
{
    /// <summary>Depth of the painted stripes along the street, metres.</summary>
    public const float Depth = 3f;

    public TrafficCrossing(int index, Vector3 centre, Vector3 along, float width)
    {
        Index = index;
        Centre = centre;
        Along = along;
        Width = width;
    }

    public int Index { get; }

    /// <summary>The middle of the stripes on the road.</summary>
    public Vector3 Centre { get; }

    /// <summary>The way the street runs (unit).</summary>
    public Vector3 Along { get; }

    /// <summary>Kerb to kerb, metres.</summary>
    public float Width { get; }

    /// <summary>Across the street, unit: from one end of the crossing to the other.</summary>
    public Vector3 Across => Vector3.Cross(Along, Vector3.UnitY);

    /// <summary>Walkers on the stripes now.</summary>
    public int OnIt { get; internal set; }

    /// <summary>Walkers at the kerb, waiting to cross.</summary>
    public int Waiting { get; internal set; }

    /// <summary>Seconds vehicles have stood (or crept) just short of it without a break: after a while the people waiting let them go first.</summary>
    public float VehiclesKeptWaiting { get; internal set; }

    /// <summary>Seconds after which people waiting let the vehicles standing at a crossing go first.</summary>
    public const float Patience = 6f;

    /// <summary>A vehicle was just short of it in this step.</summary>
    internal bool VehicleStopped;

    /// <summary>Whether <paramref name="p"/> lies on the stripes, grown by <paramref name="margin"/> metres all round.</summary>
    public bool Covers(Vector3 p, float margin = 0f)
    {
        var rel = p - Centre;
        return MathF.Abs(Vector3.Dot(rel, Along)) <= Depth * 0.5f + margin && MathF.Abs(Vector3.Dot(rel, Across)) <= Width * 0.5f + margin;
    }
}
