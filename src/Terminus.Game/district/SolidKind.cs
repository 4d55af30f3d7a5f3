namespace Terminus.Game.District;

/// <summary>What a solid thing of the district is.</summary>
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
}
