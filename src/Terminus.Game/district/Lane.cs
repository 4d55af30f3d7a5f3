using System.Numerics;

namespace Terminus.Game.District;

/// <summary>One direction of a street: its centre line from the edge of one junction to the edge of the next. Traffic keeps right.</summary>
/// <param name="Segment">the street it belongs to</param>
/// <param name="Start">where the lane leaves its first junction, world metres</param>
/// <param name="End">where it enters the next one</param>
public sealed record Lane(int Segment, Vector3 Start, Vector3 End)
{
    public Vector3 Direction => Vector3.Normalize(End - Start);
    public float Length => Vector3.Distance(Start, End);
}
