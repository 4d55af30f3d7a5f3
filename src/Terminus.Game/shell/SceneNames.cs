using System.Globalization;

namespace Terminus.Game.Shell;

/// <summary>The names scenes are loaded by. Level completion recognises a level by exactly these names.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Store = "Store";
    public const string FreeRide = "Free Ride";
    public const string LevelSelection = "LevelSelection";

    public const int LevelsPerCareer = 7;

    /// <summary>"Level1" … "Level7": the city-to-city levels.</summary>
    public static string Level(int n) => "Level" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"CityLevel1" … "CityLevel7": the within-city levels.</summary>
    public static string CityLevel(int n) => "CityLevel" + n.ToString(CultureInfo.InvariantCulture);
}
