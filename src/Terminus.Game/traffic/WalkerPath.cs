namespace Terminus.Game.Traffic;

/// <summary>One way along a stretch of pavement, or over a zebra crossing, between two nodes of the walkers' network.</summary>
/// <param name="Crossing">the crossing it goes over, or −1 for pavement</param>
public sealed record WalkerPath(int From, int To, int Crossing);
