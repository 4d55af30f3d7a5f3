namespace Terminus.Host;

/// <summary>
/// A source of sound on an object: its own clip (played, paused, looped) and any number of clips played once
/// over it. Sound runs on real time, so the pause's slow game clock does not stretch it. Its loudness is its
/// volume times the player's volume of its channel (music or effects) times, when it follows the global volume,
/// the global volume; a source on a hidden object is silent
/// and stopped.
/// </summary>
public sealed class SoundSource : Behaviour
{
    private readonly List<OneShot> oneShots = new();
    private float loudness = 1f;
    private float speed = 1f;
    private bool playing;
    private bool paused;
    private float position;
    private long startedFrame = -1;
    private int voice = -1;
    private float sentVolume = -1f;
    private float sentPitch = -1f;

    /// <summary>The source's own clip (for a button source, its click).</summary>
    public AudioClip? clip;

    /// <summary>Starts the own clip over when it ends.</summary>
    public bool loop;

    /// <summary>Whether the global volume scales this source (a music source may be set not to).</summary>
    public bool followsGlobalVolume = true;

    /// <summary>Plays the own clip whenever the object is shown.</summary>
    public bool playOnEnable;

    /// <summary>Which of the player's volumes scales this source: effects unless it is music.</summary>
    public SoundChannel channel;

    /// <summary>Loudness 0 … 1.</summary>
    public float volume
    {
        get => loudness;
        set => loudness = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch, 1 natural (an engine's note rises with it), held within 0.05 … 4.</summary>
    public float pitch
    {
        get => speed;
        set => speed = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>Whether the source makes sound now: its own clip playing and not paused, or a one-shot still sounding.</summary>
    public bool IsPlaying => (playing && !paused) || oneShots.Count > 0;

    /// <summary>Whether the own clip is paused (it resumes where it stopped).</summary>
    public bool IsPaused => playing && paused;

    /// <summary>Seconds into the own clip.</summary>
    public float PlaybackTime => position;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotsPlaying => oneShots.Count;

    /// <summary>Plays the own clip from its start (again, when it was playing or paused).</summary>
    public void Play()
    {
        if (clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Engine.Log.Warn($"SoundSource on '{GameObject.Name}' cannot play while its object is hidden.");
            return;
        }
        StopVoice();
        playing = true;
        paused = false;
        position = 0f;
        startedFrame = Time.FrameCount;
        var system = AudioSystem.For(Engine);
        sentVolume = system.Loudness(this, 1f);
        sentPitch = speed;
        voice = system.Backend.Start(clip, loop, sentVolume, speed);
    }

    /// <summary>Holds the own clip where it is; one-shots play on.</summary>
    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        if (voice >= 0) AudioSystem.For(Engine).Backend.Pause(voice);
    }

    /// <summary>Resumes a paused own clip where it stopped.</summary>
    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        if (voice >= 0) AudioSystem.For(Engine).Backend.Resume(voice);
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice();
        playing = false;
        paused = false;
        position = 0f;
        var backend = AudioSystem.For(Engine).Backend;
        foreach (var shot in oneShots)
        {
            if (shot.Voice >= 0) backend.Stop(shot.Voice);
        }
        oneShots.Clear();
    }

    /// <summary>Plays <paramref name="once"/> over whatever the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip once, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled)
        {
            Engine.Log.Warn($"SoundSource on '{GameObject.Name}' cannot play while its object is hidden.");
            return;
        }
        var system = AudioSystem.For(Engine);
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var loud = system.Loudness(this, scale);
        var id = system.Backend.Start(once, false, loud, speed);
        oneShots.Add(new OneShot(once, scale, 0f, id, loud, Time.FrameCount));
    }

    protected override void OnEnabled()
    {
        AudioSystem.For(Engine).Add(this);
        if (playOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        Stop();
        AudioSystem.For(Engine).Remove(this);
    }

    /// <summary>Moves the source on by <paramref name="seconds"/> of real time and tells the backend what changed.</summary>
    internal void Advance(float seconds, AudioSystem system)
    {
        var backend = system.Backend;
        var frame = Time.FrameCount;
        if (playing && clip != null)
        {
            if (!paused && frame != startedFrame) position += seconds * speed;
            if (position >= clip.Length)
            {
                if (loop) position %= clip.Length;
                else
                {
                    StopVoice();
                    playing = false;
                    position = 0f;
                }
            }
            if (voice >= 0)
            {
                var loud = system.Loudness(this, 1f);
                if (MathF.Abs(loud - sentVolume) > 1e-4f) backend.SetVolume(voice, sentVolume = loud);
                if (MathF.Abs(speed - sentPitch) > 1e-4f) backend.SetPitch(voice, sentPitch = speed);
            }
        }
        var write = 0;
        for (var read = 0; read < oneShots.Count; read++)
        {
            var shot = oneShots[read];
            if (frame != shot.StartedFrame) shot.Position += seconds * speed;
            if (shot.Position >= shot.Clip.Length)
            {
                if (shot.Voice >= 0) backend.Stop(shot.Voice);
                continue;
            }
            if (shot.Voice >= 0)
            {
                var loud = system.Loudness(this, shot.Scale);
                if (MathF.Abs(loud - shot.SentVolume) > 1e-4f) backend.SetVolume(shot.Voice, shot.SentVolume = loud);
            }
            oneShots[write++] = shot;
        }
        oneShots.RemoveRange(write, oneShots.Count - write);
    }

    private void StopVoice()
    {
        if (voice >= 0) AudioSystem.For(Engine).Backend.Stop(voice);
        voice = -1;
    }

    private record struct OneShot(AudioClip Clip, float Scale, float Position, int Voice, float SentVolume, long StartedFrame);
}
