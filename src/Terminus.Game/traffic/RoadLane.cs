using System.Numerics;
using Terminus.Game.World;

namespace Terminus.Game.Traffic;

/// <summary>
/// One lane of the country road as its traffic drives it: the lane's line, the stretch of it vehicles use (clear of
/// the terminals at its ends), the speed each bend allows — slowed in time for the next bend — and the places where
/// a vehicle gives way to a bus coming out of a stopover's drive.
/// </summary>
public sealed class RoadLane
{
    /// <summary>Metres between the samples of the speed the bends allow.</summary>
    public const float Sample = 4f;

    /// <summary>Sideways acceleration a vehicle takes a bend at, m/s².</summary>
    public const float Grip = 2f;

    private readonly float[] limits;

    /// <param name="from">metres along where vehicles come onto the lane</param>
    /// <param name="to">metres along where they leave it, short of the terminal at its end</param>
    /// <param name="giveWay">for each stopover: metres along where a vehicle's front waits while the bus comes out of it</param>
    /// <param name="parkingKerb">
    /// metres from the lane's line to its kerb where the end of the lane is off the bus's way, so that a vehicle seen
    /// there pulls in and parks at the end instead of vanishing; 0 where the lane ends on the bus's own way in
    /// </param>
    public RoadLane(PolylinePath path, float from, float to, IReadOnlyList<(float At, int Stopover)> giveWay, float braking, float parkingKerb = 0f)
    {
        Path = path;
        From = from;
        To = to;
        GiveWay = giveWay.ToArray();
        ParkingKerb = parkingKerb;
        limits = new float[(int)(path.Length / Sample) + 2];
        for (var i = 0; i < limits.Length; i++)
        {
            var s = i * Sample;
            var before = path.DirectionAt(s - 8f);
            var after = path.DirectionAt(s + 8f);
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f));
            limits[i] = turn < 1e-3f ? float.MaxValue : MathF.Sqrt(Grip * 16f / turn);
        }
        // Slowing in time: no sample asks for more than the braking allows down to the next one's speed.
        for (var i = limits.Length - 2; i >= 0; i--)
            limits[i] = MathF.Min(limits[i], MathF.Sqrt(limits[i + 1] * limits[i + 1] + 2f * braking * Sample));
    }

    public PolylinePath Path { get; }

    public float Length => Path.Length;

    public float From { get; }

    public float To { get; }

    public (float At, int Stopover)[] GiveWay { get; }

    /// <summary>Metres from the lane's line to the kerb a vehicle parks against at the end of its run; 0: nobody parks at this lane's end.</summary>
    public float ParkingKerb { get; }

    /// <summary>Whether a vehicle reaching the end of its run in the driver's sight parks there (else it is taken off wherever it is).</summary>
    public bool ParksAtEnd => ParkingKerb > 0f;

    /// <summary>Metres before <see cref="To"/> where the stretch begins that a vehicle parks in: it slows from there, and nobody is put in it.</summary>
    public float ParkFrom => ParksAtEnd ? To - ParkStretch : To;

    /// <summary>Length of the parking stretch at the end of a lane that has one, metres: room to stop gently from a country road's pace.</summary>
    public const float ParkStretch = 120f;

    /// <summary>Space a parked vehicle leaves to its kerb, metres.</summary>
    public const float KerbGap = 0.3f;

    /// <summary>Fastest a vehicle drives <paramref name="s"/> metres along, m/s (infinity on a straight far from any bend).</summary>
    public float LimitAt(float s) => limits[Math.Clamp((int)(s / Sample), 0, limits.Length - 1)];

    /// <summary>
    /// How far a vehicle <paramref name="halfWidth"/> wide whose front is <paramref name="front"/> metres along has
    /// pulled in toward the kerb: nothing until the last 60 m of the parking stretch, all the way from 15 m before its end.
    /// </summary>
    public float PulledIn(float front, float halfWidth)
    {
        if (!ParksAtEnd) return 0f;
        var t = Math.Clamp((front - (To - 60f)) / 45f, 0f, 1f);
        return MathF.Max(0f, ParkingKerb - halfWidth - KerbGap) * t * t * (3f - 2f * t);
    }

    /// <summary>Where a vehicle with its centre <paramref name="s"/> metres along stands, and the way it faces (along the lane, smoothed over its bends).</summary>
    public Vector3 Place(float s, out Vector3 direction)
    {
        var way = Path.PointAt(s + 1.5f) - Path.PointAt(s - 1.5f);
        direction = way.LengthSquared() > 1e-6f ? Vector3.Normalize(way) : Path.DirectionAt(s);
        return Path.PointAt(s);
    }
}
