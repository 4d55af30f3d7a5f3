namespace Terminus.Host;

/// <summary>Which motions of a <see cref="Rigidbody"/> are locked.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,

    /// <summary>No movement at all: moves, pushes and the body's speed are held at zero.</summary>
    FreezePosition = 1,

    /// <summary>No turning: requested rotations are ignored.</summary>
    FreezeRotation = 2,

    FreezeAll = FreezePosition | FreezeRotation,
}
