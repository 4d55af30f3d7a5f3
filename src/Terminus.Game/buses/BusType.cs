using Terminus.Host;

namespace Terminus.Game.Buses;

/// <summary>
/// One of the garage's buses: what the showroom says about it, its shape, its physics, the settings it drives
/// with before any upgrade (in its model), the settings its upgrade levels 1 to 3 write, and its colours.
/// </summary>
public sealed record BusType
{
    /// <summary>Showroom position counted from 1: the number in the save keys ("Bus2", "Bus2Color3").</summary>
    public required int Number { get; init; }

    public required string Name { get; init; }

    /// <summary>Price in cash; the first bus is owned from the start.</summary>
    public required int Price { get; init; }

    /// <summary>Seated passengers.</summary>
    public required int Seats { get; init; }

    public required BusShape Shape { get; init; }

    /// <summary>The physics of this bus for its vehicle controller, with the settings it leaves the depot with.</summary>
    public required VehicleModel Model { get; init; }

    /// <summary>What engine, torque and brake levels 1, 2 and 3 write to the controller (element 0 is level 1).</summary>
    public required IReadOnlyList<float> MaxSpeedLevels { get; init; }

    public required IReadOnlyList<float> EngineTorqueLevels { get; init; }

    public required IReadOnlyList<float> BrakeTorqueLevels { get; init; }

    /// <summary>The paint shop's colours, colour 1 first (free: the bus comes in it).</summary>
    public required IReadOnlyList<Livery> Liveries { get; init; }

    /// <summary>Index of the bus in the showroom, from 0 (the value of <c>StoreManager.currentBusNum</c> that shows it).</summary>
    public int Index => Number - 1;
}
