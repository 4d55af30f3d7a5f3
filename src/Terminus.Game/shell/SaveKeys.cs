using System.Globalization;

namespace Terminus.Game.Shell;

/// <summary>
/// Every key the game keeps in the save store, in one place. Keys with numbers in them are joined from their
/// parts, with the numbers in plain decimal (bus 2, colour 3: "Bus2Color3"); those of the levels, buses and
/// colours the game has are joined once, so that saving at a level's end or in the garage makes no new string.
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
    public static string LevelUnlocked(int level) => level is >= 0 and < Made ? LevelKeys[level] : MakeLevelUnlocked(level);

    /// <summary>"CityLevel2Unlocked" … "CityLevel7Unlocked" for within-city levels 2 to 7.</summary>
    public static string CityLevelUnlocked(int level) => level is >= 0 and < Made ? CityLevelKeys[level] : MakeCityLevelUnlocked(level);

    /// <summary>"Bus1" … "Bus3": non-zero once the player owns bus <paramref name="bus"/> (counted from 1).</summary>
    public static string Bus(int bus) => bus is >= 0 and < Made ? BusKeys[bus] : MakeBus(bus);

    /// <summary>"Bus2Color3": non-zero once colour <paramref name="color"/> of the bus is owned (both from 1).</summary>
    public static string BusColor(int bus, int color) =>
        bus is >= 0 and < Made && color is >= 0 and < Made ? BusColorKeys[bus][color] : MakeBusColor(bus, color);

    /// <summary>"Bus2CurrentColor": the colour number last chosen for the bus.</summary>
    public static string BusCurrentColor(int bus) => bus is >= 0 and < Made ? BusCurrentColorKeys[bus] : MakeBusCurrentColor(bus);

    /// <summary>"Bus2ColorValue3": written 1 when that colour is selected.</summary>
    public static string BusColorValue(int bus, int color) =>
        bus is >= 0 and < Made && color is >= 0 and < Made ? BusColorValueKeys[bus][color] : MakeBusColorValue(bus, color);

    /// <summary>Engine upgrade level of a bus (from 1): "Eng", "Eng1", "Eng2".</summary>
    public static string Engine(int bus) => bus is >= 0 and < Made ? EngineKeys[bus] : Upgrade("Eng", bus);

    /// <summary>Torque upgrade level of a bus (from 1): "Tor", "Tor1", "Tor2".</summary>
    public static string Torque(int bus) => bus is >= 0 and < Made ? TorqueKeys[bus] : Upgrade("Tor", bus);

    /// <summary>Brake upgrade level of a bus (from 1): "Brk", "Brk1", "Brk2".</summary>
    public static string Brake(int bus) => bus is >= 0 and < Made ? BrakeKeys[bus] : Upgrade("Brk", bus);

    // Numbers 0 … 15 of each kind are joined once: more levels, buses and colours than the game has. (Picked with
    // plain conditions: a delegate, even a cached one, is made the first time it is used.)
    private const int Made = 16;

    private static readonly string[] LevelKeys = Table(MakeLevelUnlocked);
    private static readonly string[] CityLevelKeys = Table(MakeCityLevelUnlocked);
    private static readonly string[] BusKeys = Table(MakeBus);
    private static readonly string[] BusCurrentColorKeys = Table(MakeBusCurrentColor);
    private static readonly string[][] BusColorKeys = Grid(MakeBusColor);
    private static readonly string[][] BusColorValueKeys = Grid(MakeBusColorValue);
    private static readonly string[] EngineKeys = Table(static b => Upgrade("Eng", b));
    private static readonly string[] TorqueKeys = Table(static b => Upgrade("Tor", b));
    private static readonly string[] BrakeKeys = Table(static b => Upgrade("Brk", b));

    private static string MakeLevelUnlocked(int level) => "Level" + Number(level) + "Unlocked";

    private static string MakeCityLevelUnlocked(int level) => "CityLevel" + Number(level) + "Unlocked";

    private static string MakeBus(int bus) => "Bus" + Number(bus);

    private static string MakeBusColor(int bus, int color) => MakeBus(bus) + "Color" + Number(color);

    private static string MakeBusCurrentColor(int bus) => MakeBus(bus) + "CurrentColor";

    private static string MakeBusColorValue(int bus, int color) => MakeBus(bus) + "ColorValue" + Number(color);

    // The first bus's upgrade keys carry no number; the second's carry 1, the third's 2.
    private static string Upgrade(string stem, int bus) => bus == 1 ? stem : stem + Number(bus - 1);

    private static string[] Table(Func<int, string> make)
    {
        var table = new string[Made];
        for (var n = 0; n < Made; n++) table[n] = make(n);
        return table;
    }

    private static string[][] Grid(Func<int, int, string> make)
    {
        var grid = new string[Made][];
        for (var bus = 0; bus < Made; bus++)
        {
            grid[bus] = new string[Made];
            for (var n = 0; n < Made; n++) grid[bus][n] = make(bus, n);
        }
        return grid;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
