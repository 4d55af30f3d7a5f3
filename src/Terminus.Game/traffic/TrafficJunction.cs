using Terminus.Game.District;

namespace Terminus.Game.Traffic;

/// <summary>
/// A junction of three or four arms, and who may drive into it. Without lights, vehicles from one approach at a
/// time: the first to come takes it for its approach, others of that approach may follow, and it is free again once
/// all of them are through; a vehicle that has waited long books it for its approach next. With lights, only an
/// approach on green may take it, and several approaches may be in it together as long as their ways through it do
/// not cross or merge: straight on beside straight on from the other side, but a turn across the oncoming lane waits
/// until nobody coming the other way is in it.
/// </summary>
public sealed class TrafficJunction
{
    private int[] turns = [];
    private int[] approachOf = [];
    private bool[,] conflicts = new bool[0, 0];
    private int[] insideOn = [];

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

    /// <summary>The approach (incoming lane) whose vehicles are in the junction, or −1 (with lights: the last to come in while any are in it).</summary>
    public int Holder { get; private set; } = -1;

    /// <summary>Vehicles that have taken the junction and not yet left it.</summary>
    public int Inside { get; private set; }

    /// <summary>An approach that waited long and goes next, or −1.</summary>
    public int BookedFor { get; private set; } = -1;

    /// <summary>The ways through the junction (turn pieces), by their slot.</summary>
    public IReadOnlyList<int> Turns => turns;

    /// <summary>
    /// Gives the junction its ways through: <paramref name="turnPieces"/> (each piece's slot is its place here),
    /// the lane each comes from, and which pairs would bring two vehicles too close.
    /// </summary>
    public void SetTurns(int[] turnPieces, int[] approaches, bool[,] crossing)
    {
        turns = turnPieces;
        approachOf = approaches;
        conflicts = crossing;
        insideOn = new int[turnPieces.Length];
    }

    /// <summary>Whether vehicles taking the ways in slots <paramref name="a"/> and <paramref name="b"/> would come too close (never for the same approach, whose vehicles follow one another).</summary>
    public bool Conflict(int a, int b) => conflicts[a, b];

    /// <summary>Vehicles in the junction on the way in slot <paramref name="slot"/>.</summary>
    public int InsideOn(int slot) => insideOn[slot];

    /// <summary>Whether a vehicle of the approach along <paramref name="lane"/>, taking the way in <paramref name="slot"/>, may take the junction now, as far as other vehicles go.</summary>
    public bool OpenTo(int lane, int slot)
    {
        if (Signal == null || slot < 0) return (Inside == 0 || Holder == lane) && (BookedFor < 0 || BookedFor == lane);
        for (var k = 0; k < insideOn.Length; k++)
        {
            if (insideOn[k] > 0 && conflicts[slot, k]) return false;
        }
        return true;
    }

    public void Enter(int lane, int slot)
    {
        Holder = lane;
        Inside++;
        if (slot >= 0) insideOn[slot]++;
        if (BookedFor == lane) BookedFor = -1;
    }

    public void Leave(int slot)
    {
        if (Inside > 0) Inside--;
        if (slot >= 0 && insideOn[slot] > 0) insideOn[slot]--;
        if (Inside == 0) Holder = -1;
    }

    /// <summary>Books the junction for an approach that has waited long, unless another already has it booked.</summary>
    public void Book(int lane)
    {
        if (BookedFor < 0 && Holder != lane) BookedFor = lane;
    }

    /// <summary>The lane the way in slot <paramref name="slot"/> comes from.</summary>
    public int ApproachOf(int slot) => approachOf[slot];
}
