namespace Terminus.Host;

/// <summary>A text label. Lines break only where the text has a line break.</summary>
public sealed class Text : Widget
{
    /// <summary>What the label shows. Set it only when the value it shows changes.</summary>
    public string text = "";

    /// <summary>Letter height, reference pixels.</summary>
    public float fontSize = 28f;

    /// <summary>Letter colour.</summary>
    public UiColor color = UiColor.White;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Bold face (headings, numbers on the dashboard).</summary>
    public bool bold;

    /// <summary>Whether touches on the label stop here; off by default so labels never hide a button.</summary>
    public bool blocksTouches;

    public override bool TakesTouches => blocksTouches;

    public override float OwnAlpha => color.A;
}
