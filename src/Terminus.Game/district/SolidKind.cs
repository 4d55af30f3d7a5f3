namespace Terminus.Game.District;

/// <summary>What a solid thing of a district or of the country between towns is.</summary>
public enum SolidKind
{
    Building,
    LampPost,
    TreeTrunk,
    Shelter,

    /// <summary>A fence or railing along a yard, grounds or a bridge.</summary>
    Fence,

    /// <summary>A piece of a landmark: a tower, a crane, a fountain, stacked containers, a bench.</summary>
    Landmark,

    /// <summary>A wall, pier or abutment of a bridge or embankment.</summary>
    Wall,

    /// <summary>A pillar or post: of a canopy, a gate, a sign.</summary>
    Pillar,

    /// <summary>A parked vehicle.</summary>
    Vehicle,
}
