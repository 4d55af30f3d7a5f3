namespace Terminus.Game.World;

/// <summary>What grows on a field, which sets its colour and furrows.</summary>
public enum FieldKind
{
    Wheat,
    Ploughed,
    Meadow,
    Rapeseed,
}
