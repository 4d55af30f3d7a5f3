namespace Terminus.Game.Traffic;

/// <summary>Tags of the traffic's objects.</summary>
public static class TrafficTags
{
    /// <summary>A vehicle of the traffic: solid, and not one of the game's own zones, so the bus touching one is a crash.</summary>
    public const string Vehicle = "Traffic";
}
