using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>What happens at one stop of a city level: who waits, who gets off, what it pays, the road that leads there.</summary>
public sealed class PassengerDetails
{
    /// <summary>Passengers added to the count when the stop is counted.</summary>
    public int noOfPassengerAtStop;

    /// <summary>The route marking that leads to this stop.</summary>
    public GameObject route = null!;

    /// <summary>Cash added to the mission cash when the stop is counted.</summary>
    public int cashMoney;

    /// <summary>People waiting at the stop, each with a <see cref="PickPassengers"/> left disabled until the bus arrives.</summary>
    public GameObject[] busStopPassengers = [];

    /// <summary>People who get off by the front door, each with a state machine that has the bool "BusArrived".</summary>
    public GameObject[] frontDoorPassengers = [];

    /// <summary>People who get off by the back door, each with a state machine that has the bool "BusArrived".</summary>
    public GameObject[] backDoorPassengers = [];
}
