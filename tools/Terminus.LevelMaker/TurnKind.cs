namespace Terminus.LevelMaker;

/// <summary>How a route leaves a junction relative to the way it came in.</summary>
public enum TurnKind
{
    Straight,
    Left,
    Right,
}
