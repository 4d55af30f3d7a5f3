using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game.CityLevels;

/// <summary>The objects of one arrival that the stop controller is given.</summary>
/// <param name="Station">shown when the stop becomes the next one; holds the zone, the markers and the beacon</param>
/// <param name="Zone">the "PassengerStop" or "fuelstation" zone, named after the stop</param>
/// <param name="ArrowTarget">what the navigation arrow points at: the bay's centre</param>
/// <param name="WalkTarget">where the people getting off walk to</param>
/// <param name="Waiting">people waiting at the stop</param>
/// <param name="FrontDoor">people getting off by the front door</param>
/// <param name="BackDoor">people getting off by the back door</param>
/// <param name="Paint">the bay's paint</param>
public sealed record BuiltStop(GameObject Station, GameObject Zone, GameObject ArrowTarget, GameObject WalkTarget,
    GameObject[] Waiting, GameObject[] FrontDoor, GameObject[] BackDoor, ParkingBayPaint Paint);
