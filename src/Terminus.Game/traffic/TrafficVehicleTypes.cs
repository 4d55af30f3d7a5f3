using System.Numerics;

namespace Terminus.Game.Traffic;

/// <summary>The vehicles of the city's traffic, one row each.</summary>
public static class TrafficVehicleTypes
{
    private static readonly string[] CarPaints = ["#C8312B", "#2C5E9E", "#E8E4DA", "#2B2D31", "#8C9399", "#2F7A4B", "#E3A62F", "#6E3B74", "#A8C6D8"];

    public static readonly TrafficVehicleType Hatchback = new("Hatchback", VehicleShape.Hatchback, new Vector3(1.76f, 1.5f, 3.95f), 11.5f, 1.8f, 3f, CarPaints);

    public static readonly TrafficVehicleType Saloon = new("Saloon", VehicleShape.Saloon, new Vector3(1.82f, 1.45f, 4.65f), 12f, 1.7f, 3f, CarPaints);

    public static readonly TrafficVehicleType Van = new("Van", VehicleShape.Van, new Vector3(2f, 2.25f, 5.3f), 10.5f, 1.3f, 1.5f, ["#F0F0EC", "#9AA1A8", "#1F3A66", "#B23A2E", "#D9C38A"]);

    /// <summary>Another city bus on its own round: the bus model's size, in the fleet's liveries.</summary>
    public static readonly TrafficVehicleType Bus = new("Bus", VehicleShape.Bus, new Vector3(2.55f, 3.1f, 12f), 9.5f, 0.9f, 0.35f, ["#D23C2C", "#2E6DB0", "#2F8F5B"]);

    public static readonly IReadOnlyList<TrafficVehicleType> All = [Hatchback, Saloon, Van, Bus];
}
