namespace Terminus.Game.World;

/// <summary>What stands at a stopover: the hospital, with its gates, or a bus station, with terminal barriers.</summary>
public enum StopoverKind
{
    Hospital,
    Station,
}
