namespace Terminus.Game.World;

/// <summary>A bridge over a river, or an underpass beneath a railway embankment.</summary>
public enum CrossingKind
{
    Bridge,
    Underpass,
}
