namespace Terminus.Game.Props;

/// <summary>The views of the driving camera, in the order the view button goes through them.</summary>
public enum DrivingView
{
    /// <summary>From behind and above the bus.</summary>
    Chase,

    /// <summary>From the driver's seat, over the dashboard.</summary>
    Cockpit,

    /// <summary>From over the front, looking back along the roof at the road behind.</summary>
    LookBack,
}
