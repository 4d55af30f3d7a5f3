using System.Runtime.InteropServices;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// Sound through raylib's mixer. A clip played once becomes a sound (loaded once per clip, with an alias per
/// voice so that one clip can sound several times at once); a looping voice is a stream of its own, which loops
/// without a gap and takes pitch changes smoothly (the engine). Without an audio device it writes one log line
/// and stays silent. Open it after the window and dispose it before the window closes.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly Dictionary<AudioClip, byte[]> waves = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly Dictionary<AudioClip, Stack<Sound>> spareAliases = new();
    private readonly List<int> ended = new();
    private int nextVoice;

    public RaylibAudioBackend(GameLog log)
    {
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) log.Warn("No audio device could be opened: the game runs without sound.");
    }

    public bool IsAvailable { get; }

    public int Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        if (!IsAvailable) return -1;
        var voice = loop ? StartStream(clip) : StartSound(clip);
        if (voice == null) return -1;
        var v = voice.Value;
        var id = nextVoice++;
        voices[id] = v;
        SetVolume(v, volume);
        SetPitch(v, pitch);
        if (v.IsStream) Raylib.PlayMusicStream(v.Stream);
        else Raylib.PlaySound(v.Sound);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) SetVolume(v, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) SetPitch(v, pitch);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        voices[voice] = v with { Paused = true };
        if (v.IsStream) Raylib.PauseMusicStream(v.Stream);
        else Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        voices[voice] = v with { Paused = false };
        if (v.IsStream) Raylib.ResumeMusicStream(v.Stream);
        else Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void Update()
    {
        foreach (var (id, v) in voices)
        {
            if (v.IsStream) Raylib.UpdateMusicStream(v.Stream);
            else if (!Raylib.IsSoundPlaying(v.Sound) && !v.Paused) ended.Add(id);
        }
        // Finished one-shots give their alias back at once; the host stops them too, a moment later.
        foreach (var id in ended) Stop(id);
        ended.Clear();
    }

    private Voice? StartSound(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            var bytes = Wave(clip);
            var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(sound)) return null;
            sounds[clip] = sound;
        }
        var spare = spareAliases.TryGetValue(clip, out var stack) && stack.Count > 0 ? stack.Pop() : Raylib.LoadSoundAlias(sound);
        return new Voice(clip, spare, default, null, false, false);
    }

    private Voice? StartStream(AudioClip clip)
    {
        // The stream reads the file from memory for as long as it plays, so that memory must not move.
        var bytes = Wave(clip);
        var memory = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(memory, bytes.Length));
        var type = ".wav\0"u8;
        Music stream;
        fixed (byte* t = type) stream = Raylib.LoadMusicStreamFromMemory((sbyte*)t, memory, bytes.Length);
        if (!Raylib.IsMusicValid(stream))
        {
            NativeMemory.Free(memory);
            return null;
        }
        stream.Looping = true;
        return new Voice(clip, default, stream, (nint)memory, true, false);
    }

    private byte[] Wave(AudioClip clip)
    {
        if (!waves.TryGetValue(clip, out var bytes)) waves[clip] = bytes = WaveFile.Encode(clip.Samples, clip.SampleRate);
        return bytes;
    }

    private static void SetVolume(Voice v, float volume)
    {
        if (v.IsStream) Raylib.SetMusicVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    private static void SetPitch(Voice v, float pitch)
    {
        if (v.IsStream) Raylib.SetMusicPitch(v.Stream, pitch);
        else Raylib.SetSoundPitch(v.Sound, pitch);
    }

    private void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Stream);
            Raylib.UnloadMusicStream(v.Stream);
            NativeMemory.Free((void*)v.Memory!.Value);
            return;
        }
        Raylib.StopSound(v.Sound);
        if (!spareAliases.TryGetValue(v.Clip, out var stack)) spareAliases[v.Clip] = stack = new Stack<Sound>();
        stack.Push(v.Sound);
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var stack in spareAliases.Values)
        {
            foreach (var alias in stack) Raylib.UnloadSoundAlias(alias);
        }
        spareAliases.Clear();
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
    }

    private readonly record struct Voice(AudioClip Clip, Sound Sound, Music Stream, nint? Memory, bool IsStream, bool Paused);
}
