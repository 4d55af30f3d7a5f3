namespace Terminus.Host;

/// <summary>What came of asking for a binding.</summary>
public enum BindResult
{
    /// <summary>The key or button now does the action.</summary>
    Bound,

    /// <summary>It was already there.</summary>
    Unchanged,

    /// <summary>Refused: another action has it.</summary>
    Conflict,

    /// <summary>Refused: the game keeps it for itself (Escape, Enter, F11, F12).</summary>
    Reserved,

    /// <summary>Refused: no such slot, or a key offered for a gamepad slot.</summary>
    Invalid,
}
