namespace Terminus.Host;

/// <summary>How an image shows less than all of itself when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>Always whole.</summary>
    None,

    /// <summary>Grows from the left edge (or the right, with the fill origin reversed).</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge (or the top, reversed).</summary>
    Vertical,

    /// <summary>A sector growing clockwise from twelve o'clock (counter-clockwise, reversed).</summary>
    Radial,
}
