namespace Terminus.Host;

/// <summary>
/// Where sound comes out. The audio system tells it which voices play and how loud; the host keeps the time of
/// every voice itself and stops a voice that has run to its end, so a backend only follows orders.
/// Voice numbers are the backend's own; a start that cannot play returns −1.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Whether sound reaches a device (false on a machine without one: the game runs silent).</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice of <paramref name="clip"/> at a volume (0 … 1) and pitch (1 natural); its number or −1.</summary>
    int Start(AudioClip clip, bool loop, float volume, float pitch);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    /// <summary>Once a frame, after the frame's changes (streams are refilled here).</summary>
    void Update();
}
