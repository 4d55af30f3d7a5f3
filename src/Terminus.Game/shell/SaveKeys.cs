using System.Globalization;

namespace Terminus.Game.Shell;

/// <summary>
/// Every key the game keeps in the save store, in one place. Keys with numbers in them are joined at run time
/// from their parts, with the numbers in plain decimal (bus 2, colour 3: "Bus2Color3").
/// </summary>
public static class SaveKeys
{
    // Settings, written by the main menu.
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string SteeringWheel = "SteeringWheel";
    public const string Tilt = "Tilt";
    public const string Buttons = "Buttons";
    public const string ControlCount = "ControlCount";
    public const string Low = "Low";
    public const string Medium = "Medium";
    public const string High = "High";
    public const string QualityCount = "QualityCount";

    /// <summary>A graphics quality level 0–5 set by hand (<c>--set</c>); read at program start, after the menu's three flags.</summary>
    public const string GraphicsQuality = "GraphicsQuality";

    // Career progress.
    public const string Cash = "Cash";

    // Garage.
    public const string CurrentColor = "CurrentColor";

    /// <summary>Number of buses the upgrade keys exist for.</summary>
    public const int BusCount = 3;

    /// <summary>"Level2Unlocked" … "Level7Unlocked" for city-to-city levels 2 to 7.</summary>
    public static string LevelUnlocked(int level) => "Level" + Number(level) + "Unlocked";

    /// <summary>"CityLevel2Unlocked" … "CityLevel7Unlocked" for within-city levels 2 to 7.</summary>
    public static string CityLevelUnlocked(int level) => "CityLevel" + Number(level) + "Unlocked";

    /// <summary>"Bus1" … "Bus3": non-zero once the player owns bus <paramref name="bus"/> (counted from 1).</summary>
    public static string Bus(int bus) => "Bus" + Number(bus);

    /// <summary>"Bus2Color3": non-zero once colour <paramref name="color"/> of the bus is owned (both from 1).</summary>
    public static string BusColor(int bus, int color) => Bus(bus) + "Color" + Number(color);

    /// <summary>"Bus2CurrentColor": the colour number last chosen for the bus.</summary>
    public static string BusCurrentColor(int bus) => Bus(bus) + "CurrentColor";

    /// <summary>"Bus2ColorValue3": written 1 when that colour is selected.</summary>
    public static string BusColorValue(int bus, int color) => Bus(bus) + "ColorValue" + Number(color);

    /// <summary>Engine upgrade level of a bus (from 1): "Eng", "Eng1", "Eng2".</summary>
    public static string Engine(int bus) => Upgrade("Eng", bus);

    /// <summary>Torque upgrade level of a bus (from 1): "Tor", "Tor1", "Tor2".</summary>
    public static string Torque(int bus) => Upgrade("Tor", bus);

    /// <summary>Brake upgrade level of a bus (from 1): "Brk", "Brk1", "Brk2".</summary>
    public static string Brake(int bus) => Upgrade("Brk", bus);

    // The first bus's upgrade keys carry no number; the second's carry 1, the third's 2.
    private static string Upgrade(string stem, int bus) => bus == 1 ? stem : stem + Number(bus - 1);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
