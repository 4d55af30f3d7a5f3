using System.Numerics;

namespace Terminus.Game.Traffic;

/// <summary>The vehicles of the traffic, one row each: the city's kinds, and on the country road coaches and lorries too.</summary>
public static class TrafficVehicleTypes
{
    private static readonly string[] CarPaints = ["#C8312B", "#2C5E9E", "#E8E4DA", "#2B2D31", "#8C9399", "#2F7A4B", "#E3A62F", "#6E3B74", "#A8C6D8"];

    public static readonly TrafficVehicleType Hatchback = new("Hatchback", VehicleShape.Hatchback, new Vector3(1.76f, 1.5f, 3.95f), 11.5f, 1.8f, 3f, CarPaints);

    public static readonly TrafficVehicleType Saloon = new("Saloon", VehicleShape.Saloon, new Vector3(1.82f, 1.45f, 4.65f), 12f, 1.7f, 3f, CarPaints);

    public static readonly TrafficVehicleType Van = new("Van", VehicleShape.Van, new Vector3(2f, 2.25f, 5.3f), 10.5f, 1.3f, 1.5f, ["#F0F0EC", "#9AA1A8", "#1F3A66", "#B23A2E", "#D9C38A"]);

    /// <summary>Another city bus on its own round: the bus model's size, in the fleet's liveries.</summary>
    public static readonly TrafficVehicleType Bus = new("Bus", VehicleShape.Bus, new Vector3(2.55f, 3.1f, 12f), 9.5f, 0.9f, 0.35f, ["#D23C2C", "#2E6DB0", "#2F8F5B"]);

    /// <summary>A long-distance coach: a bus's body, a little longer and taller, in coach liveries.</summary>
    public static readonly TrafficVehicleType Coach = new("Coach", VehicleShape.Bus, new Vector3(2.55f, 3.4f, 12.8f), 9.6f, 0.8f, 0.45f, ["#F2F2EE", "#1E4E8C", "#8E1F2B", "#3B3F46"]);

    /// <summary>A box lorry: a cab and a tall box behind it.</summary>
    public static readonly TrafficVehicleType Lorry = new("Lorry", VehicleShape.Lorry, new Vector3(2.5f, 3.6f, 10f), 8.2f, 0.7f, 0.7f, ["#E8E6DF", "#C23B22", "#2D6A4F", "#1F3A66", "#E0A526"]);

    /// <summary>The kinds of the city's streets.</summary>
    public static readonly IReadOnlyList<TrafficVehicleType> All = [Hatchback, Saloon, Van, Bus];

    /// <summary>The kinds of the country road.</summary>
    public static readonly IReadOnlyList<TrafficVehicleType> Road = [Hatchback, Saloon, Van, Coach, Lorry];

    /// <summary>Every kind, each once.</summary>
    public static readonly IReadOnlyList<TrafficVehicleType> Every = All.Concat(Road).Distinct().ToArray();
}
