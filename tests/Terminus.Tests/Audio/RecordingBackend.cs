using Terminus.Host;

namespace Terminus.Tests.Audio;

/// <summary>A backend that keeps what it was told, to check what would reach the speakers.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    private int next;

    /// <summary>Voices playing now, by number: clip name and last volume, pitch and paused flag.</summary>
    public Dictionary<int, (string Clip, float Volume, float Pitch, bool Paused)> Voices { get; } = new();

    public bool IsAvailable => true;

    public int Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        Voices[next] = (clip.Name, volume, pitch, false);
        return next++;
    }

    public void SetVolume(int voice, float volume) => Voices[voice] = Voices[voice] with { Volume = volume };

    public void SetPitch(int voice, float pitch) => Voices[voice] = Voices[voice] with { Pitch = pitch };

    public void Pause(int voice) => Voices[voice] = Voices[voice] with { Paused = true };

    public void Resume(int voice) => Voices[voice] = Voices[voice] with { Paused = false };

    public void Stop(int voice) => Voices.Remove(voice);

    public void Update() { }

    public void Dispose() { }
}
