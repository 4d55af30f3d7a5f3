using Terminus.Host;

namespace Terminus.Game.Traffic;

/// <summary>One person walking the pavements: their figure, where they are on their way, and whether they wait to cross.</summary>
public sealed class Walker
{
    public Walker(GameObject root, MeshRenderer figure, float speed)
    {
        Root = root;
        Figure = figure;
        Speed = speed;
    }

    public GameObject Root { get; }
    public MeshRenderer Figure { get; }

    /// <summary>Walking pace, m/s.</summary>
    public float Speed { get; }

    /// <summary>The path being walked, and metres along it.</summary>
    public int Path { get; internal set; } = -1;
    public float Along { get; internal set; }

    /// <summary>At the kerb, waiting for the crossing to be safe.</summary>
    public bool Waiting { get; internal set; }

    /// <summary>On a crossing's stripes.</summary>
    public bool Crossing { get; internal set; }

    /// <summary>Metres to the right of the line it walks along that it keeps, so that people walking toward each other pass side by side.</summary>
    internal float Side;

    /// <summary>Metres to the right of its line it walks at just now: its <see cref="Side"/>, or farther out while it overtakes someone.</summary>
    internal float Offset;

    /// <summary>How far it stood from where its new way starts when it turned onto it, and the metres left over which that closes up.</summary>
    internal System.Numerics.Vector3 Carry;
    internal float CarryLeft;

    /// <summary>Seconds into the stride, for the swing of legs and arms.</summary>
    internal float Stride;

    /// <summary>Seconds spent waiting at the kerb (a walker who waits long gives up and walks on).</summary>
    internal float Waited;
}
