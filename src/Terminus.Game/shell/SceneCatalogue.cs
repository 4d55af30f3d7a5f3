using Terminus.Game.Scenes;
using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>
/// The game's build list, in order. The first scene holds the advert service and is followed directly by the
/// splash; restarts reload a level by its position here.
/// </summary>
public static class SceneCatalogue
{
    public static IReadOnlyList<(string Name, SceneBuilder Builder)> Scenes { get; } = Build();

    public static bool Contains(string name) => Scenes.Any(s => s.Name == name);

    /// <summary>Puts every scene of the catalogue into the engine's build list.</summary>
    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var (name, builder) in Scenes) scenes.Register(name, builder);
    }

    private static List<(string, SceneBuilder)> Build()
    {
        var list = new List<(string, SceneBuilder)>
        {
            (SceneNames.Boot, BootScene.Build),
            (SceneNames.Splash, SplashScene.Build),
            (SceneNames.MainMenu, MainMenuScene.Build),
            (SceneNames.Store, StoreScene.Build),
            (SceneNames.FreeRide, FreeRideScene.Build),
            (SceneNames.LevelSelection, LevelSelectionScene.Build),
        };
        for (var n = 1; n <= SceneNames.LevelsPerCareer; n++) list.Add((SceneNames.Level(n), IntercityLevelScene.For(n)));
        for (var n = 1; n <= SceneNames.LevelsPerCareer; n++) list.Add((SceneNames.CityLevel(n), CityLevelScene.For(n)));
        // Development scenes come last so that they never shift a game scene's position.
        list.Add(("DevRoom", DevRoomScene.Build));
        list.Add(("DevStoreSoak", DevStoreSoakScene.Build));
        list.Add(("DevAdvertPanel", DevAdvertPanelScene.Build));
        return list;
    }
}
