namespace Terminus.Host;

/// <summary>How a house source dresses its cards, so the player can tell the sources apart at a glance.</summary>
public enum HouseFrame
{
    /// <summary>A bold printed poster with a heavy border (the banner network).</summary>
    Poster,

    /// <summary>A pinned paper note with a speech bubble (the social network).</summary>
    Note,

    /// <summary>A strip of film with sprocket holes (the video network).</summary>
    Film,
}
