using Terminus.Game.Frontend;
using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Audio;

namespace Terminus.Tests.Frontend;

/// <summary>
/// The menu's panels and sound sources as the menu scene builds them (without the street behind), sound sent to a
/// recording backend, and a "Store" scene that counts how often it is built. The mode value starts unset.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public MenuRig(Action<SaveStore>? configure = null)
    {
        MenuManager.modeName = null;
        Engine = new Engine();
        AudioSystem.For(Engine).UseBackend(Sound);
        configure?.Invoke(Engine.Store);
        Engine.Scenes.Register(SceneNames.MainMenu, scene => { MainMenuPanels.Build(scene); });
        Engine.Scenes.Register(SceneNames.Store, BuildStore);
        Engine.Scenes.LoadNow(SceneNames.MainMenu);
        Menu = Engine.FindObjectOfType<MenuManager>()!;
    }

    public Engine Engine { get; }
    public MenuManager Menu { get; }
    public RecordingBackend Sound { get; } = new();
    public SaveStore Store => Engine.Store;
    public IReadOnlyList<string> Log => Engine.Log.Lines;

    /// <summary>How many times the garage scene has been built.</summary>
    public int StoreBuilds { get; private set; }

    /// <summary>Clicks sounding now.</summary>
    public int Clicks => Sound.Voices.Values.Count(v => v.Clip == StockClips.Click.Name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Frame(Frame);
    }

    /// <summary>Silences every click so that the next handler's own can be counted.</summary>
    public void QuietClicks() => Menu.audioManagerForSound.Stop();

    private IEnumerable<float> BuildStore(Scene scene)
    {
        StoreBuilds++;
        scene.Create("Showroom");
        yield return 0.5f;
        yield return 1f;
    }

    public void Dispose() => Engine.Dispose();
}
