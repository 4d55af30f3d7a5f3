namespace Terminus.Game.District;

/// <summary>What a solid thing of the district is.</summary>
public enum SolidKind
{
    Building,
    LampPost,
    TreeTrunk,
    Shelter,
}
