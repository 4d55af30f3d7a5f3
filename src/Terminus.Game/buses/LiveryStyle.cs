namespace Terminus.Game.Buses;

/// <summary>How a livery lays its second colour over the body.</summary>
public enum LiveryStyle
{
    /// <summary>One colour all over.</summary>
    Plain,

    /// <summary>A stripe under the windows and a thin one along the skirt.</summary>
    Stripes,

    /// <summary>The lower part of the body in the second colour, with a thin white line between.</summary>
    TwoTone,

    /// <summary>A broad band under the windows edged with thin lines.</summary>
    Band,
}
