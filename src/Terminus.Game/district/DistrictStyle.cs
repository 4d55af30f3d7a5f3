namespace Terminus.Game.District;

/// <summary>
/// What kind of place a district is: its street widths, the shapes and colours of its buildings, its trees and
/// the landmark that sets it apart. One row per place; the generator and the palette read only the row, so a new
/// kind of place is a new row (and, for a new landmark, the code that builds it).
/// </summary>
public sealed record DistrictStyle
{
    /// <summary>The name level files use ("oldTown").</summary>
    public required string Name { get; init; }

    /// <summary>Kerb to kerb, metres.</summary>
    public float RoadWidth { get; init; } = 10f;

    /// <summary>Kerb to building line, metres.</summary>
    public float PavementWidth { get; init; } = 4f;

    /// <summary>Narrowest building front, metres, and how much wider one may be at random.</summary>
    public float WidthMin { get; init; } = 9f;
    public float WidthSpread { get; init; } = 11f;

    /// <summary>Shortest stretch of street front a building takes; what is left over joins the last one, metres.</summary>
    public float MinFront { get; init; } = 7f;

    /// <summary>Shallowest building (before the lot limits it), metres, and how much deeper one may be at random.</summary>
    public float DepthMin { get; init; } = 11f;
    public float DepthSpread { get; init; } = 6f;

    /// <summary>Share of building plots left as yards, 0–1.</summary>
    public float GapShare { get; init; } = 0.08f;

    /// <summary>Fewest floors, and how many more the tallest may have (most stay low: the spread is weighted toward the fewest).</summary>
    public int FloorsMin { get; init; } = 2;
    public int FloorsSpread { get; init; } = 7;

    /// <summary>Height of one floor, metres.</summary>
    public float FloorHeight { get; init; } = 3.2f;

    /// <summary>Buildings of at most this many floors may get a gable roof, with the chance <see cref="PitchedShare"/>.</summary>
    public int PitchedMaxFloors { get; init; } = 3;
    public float PitchedShare { get; init; } = 0.55f;

    /// <summary>Front garden between the pavement and a house, metres (0: buildings stand on the building line).</summary>
    public float Setback { get; init; }

    /// <summary>Garden between neighbouring houses, metres (0: buildings stand wall to wall).</summary>
    public float SideGap { get; init; }

    /// <summary>The look of the walls' windows.</summary>
    public FacadeKind Facade { get; init; } = FacadeKind.Windows;

    /// <summary>Wall colours, "#RRGGBB": each building takes one at random.</summary>
    public required IReadOnlyList<string> Walls { get; init; }

    /// <summary>Window glass, "#RRGGBB".</summary>
    public string Glass { get; init; } = "#5D7C94";

    /// <summary>Roof tiles, lighter and darker rows, "#RRGGBB".</summary>
    public string Tiles { get; init; } = "#A04B35";
    public string TilesDark { get; init; } = "#8A3F2D";

    /// <summary>Colours of tree crowns, "#RRGGBB"; a tree takes one at random.</summary>
    public IReadOnlyList<string> Crowns { get; init; } = ["#4F7F3A", "#648F3C", "#3E6B3C"];

    /// <summary>How many times more vans drive its streets than elsewhere (1: the usual mix).</summary>
    public float VanShare { get; init; } = 1f;

    /// <summary>The place's own feature.</summary>
    public LandmarkKind Landmark { get; init; } = LandmarkKind.None;
}
