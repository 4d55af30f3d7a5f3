namespace Terminus.Game.City;

/// <summary>The tags and names by which the city mission recognises the objects of its scene.</summary>
public static class CityTags
{
    /// <summary>The driving camera.</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>The camera that shows the doors and the kerb at a stop.</summary>
    public const string BusCam = "BusCam";

    /// <summary>The object that holds the level's sound sources.</summary>
    public const string AudioSources = "AudioSources";

    /// <summary>The zone over a passenger stop's bay.</summary>
    public const string PassengerStop = "PassengerStop";

    /// <summary>The marker the parking ray sees behind a bay when the bus stands in it correctly.</summary>
    public const string RightParking = "RightParking";

    /// <summary>Markers the parking ray of a badly parked bus lands on.</summary>
    public const string WrongParking = "WrongParking";

    /// <summary>The marker at the pump: correct parking for the ray, and the start of refuelling.</summary>
    public const string Fuel = "fuel";

    /// <summary>The zone around the pump where the bus arrives at the fuel station.</summary>
    public const string FuelStation = "fuelstation";

    /// <summary>The finish zone.</summary>
    public const string Finish = "Finish";

    /// <summary>An object by this name never counts as a crash.</summary>
    public const string PlayerSensor = "Player Sensor";

    /// <summary>Tags of the game's own zones (city and city-to-city), which touching never counts as a crash.</summary>
    public static readonly string[] NotCrashes =
    [
        PassengerStop, WrongParking, RightParking, Finish, "BusOutOfff", "BusOut", Fuel, FuelStation,
        "HgateInOpen", "HgateInClosed", "HgateOutOpen", "HgateOutClosed", "BusInClose", "BusIn",
    ];

    /// <summary>The name of passenger stop <paramref name="number"/> (1 to 7), as the stop handling matches it.</summary>
    public static string BusStop(int number) => StopNames[number - 1];

    internal static readonly string[] StopNames = ["BusStop1", "BusStop2", "BusStop3", "BusStop4", "BusStop5", "BusStop6", "BusStop7"];
}
