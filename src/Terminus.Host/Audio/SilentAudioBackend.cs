namespace Terminus.Host;

/// <summary>No sound at all: for headless runs and machines without an audio device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public int Start(AudioClip clip, bool loop, float volume, float pitch) => -1;

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void Stop(int voice) { }

    public void Update() { }

    public void Dispose() { }
}
