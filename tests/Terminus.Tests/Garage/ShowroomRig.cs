using Terminus.Game.Buses;
using Terminus.Game.Frontend;
using Terminus.Game.Garage;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Audio;

namespace Terminus.Tests.Garage;

/// <summary>The game's "Store" scene in an engine of its own (every scene of the game registered), its first frame run.</summary>
internal sealed class ShowroomRig : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="beforeStart">runs once the scene is built, before its first frame (the paints exist then)</param>
    public ShowroomRig(Action<SaveStore>? configure = null, string? mode = null, Action<ShowroomRig>? beforeStart = null)
    {
        MenuManager.modeName = mode;
        StoreManager.currentBusNum = 0;
        Engine = new Engine();
        AudioSystem.For(Engine).UseBackend(Sound);
        configure?.Invoke(Engine.Store);
        SceneCatalogue.RegisterAll(Engine.Scenes);
        Engine.Scenes.LoadNow(SceneNames.Store);
        Manager = Engine.FindObjectOfType<StoreManager>()!;
        Upgrade = Engine.FindObjectOfType<BusUpgrade>()!;
        beforeStart?.Invoke(this);
        Step();
    }

    public Engine Engine { get; }
    public StoreManager Manager { get; }
    public BusUpgrade Upgrade { get; }
    public RecordingBackend Sound { get; } = new();
    public SaveStore Store => Engine.Store;

    /// <summary>Clicks sounding now.</summary>
    public int Clicks => Sound.Voices.Values.Count(v => v.Clip == StockClips.Click.Name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Frame(Frame);
    }

    /// <summary>Presses the active button of that object name (or handler name) and runs a frame; false when there is none.</summary>
    public bool Click(string name)
    {
        var clicked = UiSystem.For(Engine).ClickByName(name);
        Step();
        return clicked;
    }

    public void Click(params string[] names)
    {
        foreach (var name in names) Assert.True(Click(name), $"no active button '{name}' (scene {Engine.Scenes.ActiveName})");
    }

    public bool Shown(string name) => Engine.Find(name) != null;

    /// <summary>Runs frames until <paramref name="scene"/> is the active scene (at most ten seconds of them).</summary>
    public void StepUntilScene(string scene)
    {
        for (var i = 0; i < 600 && Engine.Scenes.ActiveName != scene; i++) Step();
        Assert.Equal(scene, Engine.Scenes.ActiveName);
    }

    /// <summary>Puts every bus body in colour <paramref name="colour"/>.</summary>
    public void PaintAll(int colour)
    {
        for (var n = 1; n <= BusTypes.Count; n++) BusPaints.Of(Engine).Body(n).MainTexture = Colour(n, colour);
    }

    /// <summary>The texture on the shared body material of bus <paramref name="number"/>.</summary>
    public Texture? Body(int number) => BusPaints.Of(Engine).Body(number).MainTexture;

    public Texture Colour(int bus, int colour) => BusPaints.Of(Engine).Colors(bus)[colour - 1];

    /// <summary>The whole store as key → value, to compare before and after.</summary>
    public SortedDictionary<string, int> Snapshot() => Store.Snapshot();

    public void Dispose()
    {
        Engine.Dispose();
        StoreManager.currentBusNum = 0;
        MenuManager.modeName = null;
    }
}
