using Terminus.Game.District;

namespace Terminus.Game.Traffic;

/// <summary>
/// A junction of three or four arms, and who may drive into it. Vehicles from one approach at a time: the first to
/// come takes it for its approach, others of that approach may follow, and it is free again once all of them are
/// through. A vehicle that has waited long books it for its approach next. With lights, only the approach on green
/// may take it.
/// </summary>
public sealed class TrafficJunction
{
    public TrafficJunction(int node, GroundRect box)
    {
        Node = node;
        Box = box;
    }

    public int Node { get; }

    /// <summary>The junction's square of road.</summary>
    public GroundRect Box { get; }

    /// <summary>The lights, or null where traffic gives way by turns.</summary>
    public TrafficSignal? Signal { get; set; }

    /// <summary>The approach (incoming lane) whose vehicles are in the junction, or −1.</summary>
    public int Holder { get; private set; } = -1;

    /// <summary>Vehicles that have taken the junction and not yet left it.</summary>
    public int Inside { get; private set; }

    /// <summary>An approach that waited long and goes next, or −1.</summary>
    public int BookedFor { get; private set; } = -1;

    /// <summary>Whether a vehicle of the approach along <paramref name="lane"/> may take the junction now, as far as other vehicles go.</summary>
    public bool OpenTo(int lane) => (Inside == 0 || Holder == lane) && (BookedFor < 0 || BookedFor == lane);

    public void Enter(int lane)
    {
        Holder = lane;
        Inside++;
        if (BookedFor == lane) BookedFor = -1;
    }

    public void Leave()
    {
        if (Inside > 0) Inside--;
        if (Inside == 0) Holder = -1;
    }

    /// <summary>Books the junction for an approach that has waited long, unless another already has it booked.</summary>
    public void Book(int lane)
    {
        if (BookedFor < 0 && Holder != lane) BookedFor = lane;
    }
}
