using System.Numerics;

namespace Terminus.Game.Levels.City;

/// <summary>
/// One arrival of a city level, as its data file gives it.
/// </summary>
/// <param name="Name">the stop's scene name: "BusStop1" … "BusStop7" in the order of driving</param>
/// <param name="Kind">passenger stop or fuel station</param>
/// <param name="Bay">where the bus parks</param>
/// <param name="Waiting">people waiting at the stop, who board</param>
/// <param name="FrontDoor">passengers who get off by the front door</param>
/// <param name="BackDoor">passengers who get off by the back door</param>
/// <param name="NoOfPassengerAtStop">passengers added to the count when the stop is counted</param>
/// <param name="CashMoney">fare added to the mission cash when the stop is counted</param>
/// <param name="Route">the way to the stop along the lanes, from where the bus was (the bus's centre), ending on the bay's centre</param>
public sealed record StopData(
    string Name,
    StopKind Kind,
    BayPose Bay,
    int Waiting,
    int FrontDoor,
    int BackDoor,
    int NoOfPassengerAtStop,
    int CashMoney,
    IReadOnlyList<Vector3> Route);
