using Terminus.Host;

namespace Terminus.Game.Traffic;

/// <summary>One vehicle of the traffic: its object and body, and where it is on its way.</summary>
public sealed class TrafficVehicle
{
    public TrafficVehicle(TrafficVehicleType type, GameObject root, Rigidbody body, MeshRenderer renderer)
    {
        Type = type;
        Root = root;
        Body = body;
        Renderer = renderer;
    }

    public TrafficVehicleType Type { get; }
    public GameObject Root { get; }
    public Rigidbody Body { get; }
    public MeshRenderer Renderer { get; }

    /// <summary>The piece of the way it is on, and how far along it its centre is, metres.</summary>
    public int Piece { get; internal set; }
    public float S { get; internal set; }

    /// <summary>Its speed along its way, m/s.</summary>
    public float Speed { get; internal set; }

    /// <summary>The next three pieces it will take, chosen ahead so that it can look ahead along them.</summary>
    internal readonly int[] Plan = new int[3];

    /// <summary>The node of the junction it has taken and is not yet through, or −1.</summary>
    public int Junction { get; internal set; } = -1;

    /// <summary>The slot of its way through that junction (see <see cref="TrafficJunction.Turns"/>), or −1.</summary>
    public int Slot { get; internal set; } = -1;

    /// <summary>It stands at the line of a junction with lights, kept waiting on green by traffic whose way it would cross.</summary>
    internal bool HeldOnGreen;

    /// <summary>It stands because the bus is in its way.</summary>
    internal bool WaitsForBus;

    /// <summary>Metres along its way to where it would touch the bus, at the last step (infinity when the bus is not in its way).</summary>
    internal float BusGap = float.MaxValue;

    /// <summary>Seconds it has stood at a junction waiting for its turn.</summary>
    internal float Waited;

    /// <summary>Seconds it has not moved at all.</summary>
    internal float Stuck;

    /// <summary>Metres it has edged toward its kerb to squeeze past the bus, and how far it wants to.</summary>
    internal float Dodge;
    internal float DodgeWanted;

    /// <summary>Drawn with its plainer far model.</summary>
    internal bool Far;
}
