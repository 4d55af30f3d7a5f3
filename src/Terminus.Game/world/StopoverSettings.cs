namespace Terminus.Game.World;

/// <summary>
/// Gated grounds beside the road that the route drives through without stopping: the bus turns off, passes the entry
/// gate, drives along the front of the building, leaves through the exit gate and turns back onto the road.
/// </summary>
/// <param name="Kind">a hospital or a bus station, which sets the look and the gates</param>
/// <param name="At">metres along the road where the drive turns off</param>
/// <param name="Side">+1 on the right of the road in the direction of driving, −1 on the left</param>
/// <param name="Length">metres along the road from where the drive turns off to where it turns back</param>
/// <param name="Depth">metres from the road's centre line to the drive along the building</param>
/// <param name="Entry">the entry gate's trigger components</param>
/// <param name="Exit">the exit gate's trigger components</param>
public sealed record StopoverSettings(StopoverKind Kind, float At, int Side, float Length, float Depth, GateSettings Entry, GateSettings Exit);
