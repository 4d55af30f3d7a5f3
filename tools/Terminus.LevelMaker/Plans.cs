using Terminus.Game.District;
using Terminus.Game.Traffic;

namespace Terminus.LevelMaker;

/// <summary>
/// The seven city levels, easiest first: more arrivals, shorter bays, a narrower aim for the parking ray,
/// longer drives with more turns, busier streets, and districts whose streets get less regular. Each is a place
/// of its own, in a light of its own.
/// </summary>
public static class Plans
{
    public static readonly LevelPlan[] All =
    [
        new(1, "Garden Suburb", Styled(DistrictStyles.Suburb, 1101, 3, 3, BlockPattern.Grid), 3, 16.0f, 1.0f, 110f, 220f, 1, 30, 7,
            DistrictLights.Afternoon, new TrafficSettings(5f, 6f, 1, 1101)),
        new(2, "Old Town Loop", Styled(DistrictStyles.OldTown, 2202, 4, 3, BlockPattern.Varied), 3, 15.5f, 0.9f, 150f, 260f, 1, 40, 11,
            DistrictLights.Morning, new TrafficSettings(5f, 14f, 1, 2202)),
        new(3, "Riverside Run", Styled(DistrictStyles.Riverside, 3303, 4, 4, BlockPattern.Varied), 4, 15.0f, 0.85f, 160f, 300f, 2, 45, 5,
            DistrictLights.Golden, new TrafficSettings(6f, 10f, 2, 3303)),
        new(4, "Park Lanes", Styled(DistrictStyles.Park, 4404, 4, 4, BlockPattern.Sparse), 5, 14.5f, 0.75f, 180f, 320f, 2, 50, 3,
            DistrictLights.Noon, new TrafficSettings(6f, 14f, 2, 4404)),
        new(5, "Harbour Yards", Styled(DistrictStyles.Harbour, 5505, 5, 4, BlockPattern.Varied), 5, 14.0f, 0.7f, 200f, 340f, 2, 55, 9,
            DistrictLights.Overcast, new TrafficSettings(6f, 5f, 2, 5505)),
        new(6, "Downtown Dusk", Styled(DistrictStyles.Downtown, 6606, 5, 5, BlockPattern.Grid), 6, 13.6f, 0.6f, 220f, 360f, 3, 60, 13,
            DistrictLights.Dusk, new TrafficSettings(6f, 14f, 4, 6606)),
        new(7, "Rainy Rush Hour", Styled(DistrictStyles.Avenue, 7707, 5, 5, BlockPattern.Varied), 7, 13.2f, 0.5f, 240f, 380f, 3, 70, 17,
            DistrictLights.RainyEvening, new TrafficSettings(6.5f, 10f, 4, 7707)),
    ];

    private static DistrictSettings Styled(DistrictStyle style, int seed, int blocksX, int blocksZ, BlockPattern pattern) => new()
    {
        Seed = seed,
        BlocksX = blocksX,
        BlocksZ = blocksZ,
        Pattern = pattern,
        Style = style,
        RoadWidth = style.RoadWidth,
        PavementWidth = style.PavementWidth,
    };
}
