using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>The game's build list, in order: the first entry is the scene the game opens on.</summary>
public static class SceneCatalogue
{
    public static IReadOnlyList<(string Name, SceneBuilder Builder)> Scenes { get; } =
    [
        ("DevRoom", DevRoomScene.Build),
        ("DevStoreSoak", DevStoreSoakScene.Build),
        ("DevUiLab", DevUiLabScene.Build),
    ];

    public static bool Contains(string name) => Scenes.Any(s => s.Name == name);

    /// <summary>Puts every scene of the catalogue into the engine's build list.</summary>
    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var (name, builder) in Scenes) scenes.Register(name, builder);
    }
}
