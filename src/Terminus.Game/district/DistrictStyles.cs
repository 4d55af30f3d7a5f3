namespace Terminus.Game.District;

/// <summary>The kinds of place a district can be, one row each, and their names in level files.</summary>
public static class DistrictStyles
{
    /// <summary>Warm mixed streets of two to eight floors: Free Ride's town and any district that names no style.</summary>
    public static readonly DistrictStyle Classic = new()
    {
        Name = "classic",
        Walls = ["#C8755A", "#D9A95B", "#E8D9B5", "#D8C29A", "#A9553F", "#E7A987", "#E6BE78", "#D98C7A", "#CFC6B0"],
    };

    /// <summary>Detached houses of one or two floors under gable roofs, behind front gardens and hedges.</summary>
    public static readonly DistrictStyle Suburb = new()
    {
        Name = "suburb",
        WidthMin = 8f,
        WidthSpread = 4f,
        MinFront = 8f,
        DepthMin = 8f,
        DepthSpread = 2.5f,
        GapShare = 0.06f,
        FloorsMin = 1,
        FloorsSpread = 2,
        FloorHeight = 3f,
        PitchedMaxFloors = 2,
        PitchedShare = 1f,
        Setback = 5f,
        SideGap = 4f,
        Walls = ["#EFE4CF", "#D9B98F", "#F3EBDD", "#C8D5C0", "#E8CDBB", "#C3CDD6", "#EBD69F", "#D6A888"],
        Tiles = "#7E4B3A",
        TilesDark = "#6A3D2F",
        Crowns = ["#5D8F3E", "#78A345", "#4B7A3A", "#8AAE4C"],
        Landmark = LandmarkKind.Gardens,
    };

    /// <summary>Narrow streets of tall, narrow, colourful houses with shutters, around a square with a clock tower.</summary>
    public static readonly DistrictStyle OldTown = new()
    {
        Name = "oldTown",
        RoadWidth = 9f,
        PavementWidth = 3.5f,
        WidthMin = 6f,
        WidthSpread = 4f,
        MinFront = 6f,
        DepthMin = 10f,
        DepthSpread = 4f,
        GapShare = 0.01f,
        FloorsMin = 3,
        FloorsSpread = 3,
        FloorHeight = 3.1f,
        PitchedMaxFloors = 6,
        PitchedShare = 0.85f,
        Facade = FacadeKind.Shutters,
        Walls = ["#E3B26B", "#D98D5F", "#EFD9A7", "#C96F56", "#E8C0A0", "#B8C29A", "#F1E3C8", "#D4A373", "#A8B5C4"],
        Glass = "#4D6272",
        Tiles = "#B0553A",
        TilesDark = "#8E4330",
        Landmark = LandmarkKind.ClockTower,
    };

    /// <summary>Brick and stone houses facing a river that runs across the district under its bridges.</summary>
    public static readonly DistrictStyle Riverside = new()
    {
        Name = "riverside",
        WidthMin = 10f,
        WidthSpread = 10f,
        FloorsMin = 3,
        FloorsSpread = 4,
        PitchedShare = 0.45f,
        Walls = ["#A4553E", "#B9694C", "#D8C7A6", "#8E4A3A", "#C9B28A", "#E0D2B6", "#9A6A52"],
        Glass = "#58788F",
        Tiles = "#5E6670",
        TilesDark = "#4C535C",
        Landmark = LandmarkKind.River,
    };

    /// <summary>Pale, elegant houses around blocks of park.</summary>
    public static readonly DistrictStyle Park = new()
    {
        Name = "park",
        WidthMin = 11f,
        WidthSpread = 9f,
        FloorsMin = 2,
        FloorsSpread = 4,
        PitchedShare = 0.6f,
        Walls = ["#F2EADB", "#E6D6BC", "#DCE3E6", "#EFDCCB", "#D7DCC6", "#F4E7C9"],
        Glass = "#5F8197",
        Tiles = "#55606B",
        TilesDark = "#454E57",
        Crowns = ["#3F7F3A", "#5C9A3E", "#2F6B35", "#7FAE47", "#A7B94A"],
        Landmark = LandmarkKind.Parks,
    };

    /// <summary>Wide streets of long, low warehouses in corrugated sheeting, and a harbour with cranes beyond them.</summary>
    public static readonly DistrictStyle Harbour = new()
    {
        Name = "harbour",
        RoadWidth = 11f,
        PavementWidth = 3.5f,
        WidthMin = 18f,
        WidthSpread = 16f,
        MinFront = 12f,
        DepthMin = 14f,
        DepthSpread = 3f,
        GapShare = 0.12f,
        FloorsMin = 1,
        FloorsSpread = 2,
        FloorHeight = 5.5f,
        PitchedShare = 0f,
        Facade = FacadeKind.Corrugated,
        Walls = ["#7A8C99", "#9C6B4E", "#5F7D6E", "#A7A39A", "#6E6A8C", "#B5823C", "#8B9A7E"],
        Glass = "#4E6270",
        Crowns = ["#56733F", "#4A6638"],
        VanShare = 3f,
        Landmark = LandmarkKind.Harbour,
    };

    /// <summary>Wide avenues between glass and stone towers, the tallest with a mast.</summary>
    public static readonly DistrictStyle Downtown = new()
    {
        Name = "downtown",
        RoadWidth = 12f,
        PavementWidth = 5f,
        WidthMin = 16f,
        WidthSpread = 14f,
        MinFront = 12f,
        DepthMin = 14f,
        DepthSpread = 3f,
        GapShare = 0.03f,
        FloorsMin = 6,
        FloorsSpread = 16,
        FloorHeight = 3.6f,
        PitchedShare = 0f,
        Facade = FacadeKind.Curtain,
        Walls = ["#8FA3B5", "#6F8396", "#A9B4BE", "#5C6B7A", "#B7AF9F", "#7D8C8C", "#9C8F7E"],
        Glass = "#2F4A66",
        Landmark = LandmarkKind.Skyscraper,
    };

    /// <summary>Stone avenues of mid-rise blocks around the station hall.</summary>
    public static readonly DistrictStyle Avenue = new()
    {
        Name = "avenue",
        WidthMin = 12f,
        WidthSpread = 10f,
        FloorsMin = 3,
        FloorsSpread = 5,
        PitchedMaxFloors = 4,
        PitchedShare = 0.25f,
        Walls = ["#B9B0A0", "#9E9484", "#C9BFAE", "#8C8273", "#D2C6B0", "#A89A86", "#7E7A74"],
        Glass = "#44596A",
        Tiles = "#4E5258",
        TilesDark = "#3F4247",
        Landmark = LandmarkKind.Station,
    };

    public static readonly IReadOnlyList<DistrictStyle> All = [Classic, Suburb, OldTown, Riverside, Park, Harbour, Downtown, Avenue];

    /// <summary>The style of this name, or null.</summary>
    public static DistrictStyle? Named(string name) => All.FirstOrDefault(s => s.Name == name);
}
