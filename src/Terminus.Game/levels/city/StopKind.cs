namespace Terminus.Game.Levels.City;

/// <summary>What the bus does at an arrival of a city level.</summary>
public enum StopKind
{
    /// <summary>People wait, board and get off; the stop pays its fare.</summary>
    Passenger,

    /// <summary>The pump: the bus refuels, nobody boards. Always the third arrival, named "BusStop3".</summary>
    FuelStation,
}
