namespace Terminus.Host;

/// <summary>
/// The game's sound: the global volume and the backend that sound goes to (silent until the desktop gives it a
/// real one). After every frame it moves every playing source on by the frame's real time and passes changes of
/// loudness and pitch to the backend.
/// </summary>
public sealed class AudioSystem : ILateFrameSystem
{
    private readonly Engine engine;
    private readonly List<SoundSource> sources = new();
    private float globalVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    public AudioSystem(Engine engine) => this.engine = engine;

    /// <summary>The engine's audio system, made on first use.</summary>
    public static AudioSystem For(Engine engine) => engine.GetOrAddService(static e => new AudioSystem(e));

    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>Loudness of everything that follows it, 0 … 1 (0 silences the game; sounds go on, unheard).</summary>
    public float GlobalVolume
    {
        get => globalVolume;
        set => globalVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's music volume, 0 … 1: scales every music source, apart from what the game does with the global volume.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's effects volume, 0 … 1: scales every other source.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sends sound to <paramref name="backend"/> from now on; call before any sound plays.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        foreach (var s in sources) s.Stop();
        Backend = backend;
    }

    /// <summary>What a source (or one of its one-shots, at <paramref name="scale"/>) sounds at now, 0 … 1.</summary>
    public float Loudness(SoundSource source, float scale) =>
        Math.Clamp(source.volume * scale * (source.followsGlobalVolume ? globalVolume : 1f)
            * (source.channel == SoundChannel.Music ? musicVolume : effectsVolume), 0f, 1f);

    internal void Add(SoundSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Remove(SoundSource source) => sources.Remove(source);

    public void LateFrame()
    {
        var seconds = engine.Time.UnscaledDeltaTime;
        for (var i = 0; i < sources.Count; i++) sources[i].Advance(seconds, this);
        Backend.Update();
    }
}
