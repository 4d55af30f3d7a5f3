namespace Terminus.Game.District;

/// <summary>How a way through a junction leaves it relative to the way it came in.</summary>
public enum TurnKind
{
    Straight,
    Left,
    Right,
}
