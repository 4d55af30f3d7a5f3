namespace Terminus.Host;

/// <summary>Which of the player's two volume settings a sound source follows.</summary>
public enum SoundChannel
{
    /// <summary>Clicks, the horn, the engine, the people: the effects volume.</summary>
    Effects,

    /// <summary>The menu's and the levels' music: the music volume.</summary>
    Music,
}
