namespace Terminus.Host;

/// <summary>
/// Settings a panel passes down to everything under it: opacity (multiplied down the tree), whether its
/// controls can be used, and whether its widgets take touches at all. A group that does not block touches
/// lets them through to whatever lies beneath, as if its widgets were not there.
/// </summary>
public sealed class PanelGroup : Behaviour
{
    /// <summary>Opacity of the group and its children, 0 … 1. Clips fade this.</summary>
    public float alpha = 1f;

    /// <summary>Whether buttons and other controls under this group respond.</summary>
    public bool interactable = true;

    /// <summary>Whether the group's widgets take touches (and so hide what is under them from touches).</summary>
    public bool blocksTouches = true;
}
