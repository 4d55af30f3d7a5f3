using System.Numerics;

namespace Terminus.Game.Traffic;

/// <summary>A kind of vehicle in the traffic: its size and body, how it drives, how often it turns up and its paints.</summary>
/// <param name="Size">width, height and length, metres</param>
/// <param name="TopSpeed">the speed it keeps on a clear street, m/s</param>
/// <param name="Acceleration">how briskly it pulls away, m/s²</param>
/// <param name="Weight">how often it turns up against the other kinds (a share, not a count)</param>
/// <param name="Paints">its body colours, "#RRGGBB"; each vehicle takes one</param>
public sealed record TrafficVehicleType(string Name, VehicleShape Shape, Vector3 Size, float TopSpeed, float Acceleration, float Weight, IReadOnlyList<string> Paints)
{
    public float HalfLength => Size.Z * 0.5f;

    public float HalfWidth => Size.X * 0.5f;
}
