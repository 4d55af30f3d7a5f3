using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>
/// The sound sources a scene's interface plays through, made the same way in every scene: the "AudioSources" root
/// that the displays look up by tag, the click (found by its name "ClickSound" wherever a panel clicks) and the
/// stock music loop.
/// </summary>
public static class SceneSounds
{
    public const string RootName = "AudioSources";

    public const string ClickName = "ClickSound";

    /// <summary>The scene's object for its sound sources, tagged so the displays find it.</summary>
    public static GameObject Root(Scene scene) => scene.Create(RootName, RootName);

    public static SoundSource Click(GameObject root) =>
        root.Scene.Create(ClickName, parent: root.Transform).AddComponent<SoundSource>(s => s.clip = StockClips.Click);

    /// <summary>The stock music loop at half volume, on the music channel; it starts when the scene plays it.</summary>
    public static SoundSource Music(GameObject root) =>
        root.Scene.Create("Music", parent: root.Transform).AddComponent<SoundSource>(s =>
        {
            s.clip = StockClips.MusicLoop;
            s.channel = SoundChannel.Music;
            s.loop = true;
            s.volume = 0.5f;
        });
}
