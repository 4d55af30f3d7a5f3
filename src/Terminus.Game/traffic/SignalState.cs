namespace Terminus.Game.Traffic;

/// <summary>What a traffic light shows an approach.</summary>
public enum SignalState
{
    Red,
    Amber,
    Green,
}
