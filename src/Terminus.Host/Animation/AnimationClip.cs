namespace Terminus.Host;

/// <summary>A named animation as data: tracks that play side by side; a looping clip starts over at its end.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, params ClipTrack[] tracks) : this(name, false, tracks) { }

    public AnimationClip(string name, bool loop, params ClipTrack[] tracks)
    {
        Name = name;
        Loop = loop;
        Tracks = tracks;
        foreach (var track in tracks) Length = MathF.Max(Length, track.End);
    }

    public string Name { get; }

    public bool Loop { get; }

    public IReadOnlyList<ClipTrack> Tracks { get; }

    /// <summary>Seconds until the last track ends.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
