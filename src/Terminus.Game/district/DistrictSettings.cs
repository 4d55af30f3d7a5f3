using System.Numerics;

namespace Terminus.Game.District;

/// <summary>What a district is made from. The same settings always give the same district.</summary>
public sealed record DistrictSettings
{
    /// <summary>Picks the block sizes, left-out streets, buildings, colours and trees.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Blocks across (along X) and along (along Z); 1–12 each.</summary>
    public int BlocksX { get; init; } = 4;
    public int BlocksZ { get; init; } = 4;

    /// <summary>Distance between the centre lines of neighbouring streets, metres (Varied spreads it ±30 %).</summary>
    public float BlockSize { get; init; } = 72f;

    /// <summary>Kerb to kerb, metres: two lanes.</summary>
    public float RoadWidth { get; init; } = 10f;

    /// <summary>Kerb to building line, metres.</summary>
    public float PavementWidth { get; init; } = 4f;

    public BlockPattern Pattern { get; init; } = BlockPattern.Grid;

    /// <summary>What kind of place it is: building shapes, colours and landmark (road and pavement widths are set above).</summary>
    public DistrictStyle Style { get; init; } = DistrictStyles.Classic;

    /// <summary>Bus stops with a shelter and a bay, on the longer streets.</summary>
    public int BusStops { get; init; } = 2;

    /// <summary>World position of the district's centre (on the ground).</summary>
    public Vector3 Origin { get; init; } = Vector3.Zero;

    /// <summary>The first thing wrong with these settings, or null when they make a district.</summary>
    public string? Problem()
    {
        if (BlocksX is < 1 or > 12 || BlocksZ is < 1 or > 12) return $"a district has 1 to 12 blocks each way, not {BlocksX} × {BlocksZ}";
        if (RoadWidth < 6f) return $"roads need at least 6 m kerb to kerb for a bus, not {RoadWidth} m";
        if (PavementWidth < 2f) return $"pavements need at least 2 m, not {PavementWidth} m";
        if (BlockSize < RoadWidth + 2 * PavementWidth + 16f) return $"blocks of {BlockSize} m leave no room for buildings";
        if (BusStops < 0) return "the number of bus stops cannot be negative";
        return null;
    }
}
