namespace Terminus.Game.Traffic;

/// <summary>The body a traffic vehicle is built with.</summary>
public enum VehicleShape
{
    Hatchback,
    Saloon,
    Van,
    Bus,
    Lorry,
}
