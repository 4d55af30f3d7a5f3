namespace Terminus.Game.Props;

/// <summary>The views of the driving camera, in the order the view button goes through them.</summary>
public enum DrivingView
{
    /// <summary>From behind and above the bus.</summary>
    Chase,

    /// <summary>From the driver's seat, over the dashboard.</summary>
    Cockpit,

    /// <summary>From over the back of the roof, looking down past the tail at the road behind.</summary>
    LookBack,
}
