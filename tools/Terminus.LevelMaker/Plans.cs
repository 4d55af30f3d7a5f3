using Terminus.Game.District;

namespace Terminus.LevelMaker;

/// <summary>
/// The seven city levels, easiest first: more arrivals, shorter bays, a narrower aim for the parking ray,
/// longer drives with more turns, and districts whose streets get less regular.
/// </summary>
public static class Plans
{
    public static readonly LevelPlan[] All =
    [
        new(1, "First Shift", new DistrictSettings { Seed = 1101, BlocksX = 3, BlocksZ = 3, Pattern = BlockPattern.Grid }, 3, 16.0f, 1.0f, 110f, 220f, 1, 30, 7),
        new(2, "Market Street", new DistrictSettings { Seed = 2202, BlocksX = 4, BlocksZ = 3, Pattern = BlockPattern.Grid }, 3, 15.5f, 0.9f, 150f, 260f, 1, 40, 11),
        new(3, "Old Town Loop", new DistrictSettings { Seed = 3303, BlocksX = 4, BlocksZ = 4, Pattern = BlockPattern.Varied }, 4, 15.0f, 0.85f, 160f, 300f, 2, 45, 5),
        new(4, "Park Lanes", new DistrictSettings { Seed = 4404, BlocksX = 4, BlocksZ = 4, Pattern = BlockPattern.Sparse }, 5, 14.5f, 0.75f, 180f, 320f, 2, 50, 3),
        new(5, "Riverside Run", new DistrictSettings { Seed = 5505, BlocksX = 5, BlocksZ = 4, Pattern = BlockPattern.Varied }, 5, 14.0f, 0.7f, 200f, 340f, 2, 55, 9),
        new(6, "Crosstown", new DistrictSettings { Seed = 6606, BlocksX = 5, BlocksZ = 5, Pattern = BlockPattern.Sparse }, 6, 13.6f, 0.6f, 220f, 360f, 3, 60, 13),
        new(7, "Rush Hour", new DistrictSettings { Seed = 7707, BlocksX = 5, BlocksZ = 5, Pattern = BlockPattern.Varied }, 7, 13.2f, 0.5f, 240f, 380f, 3, 70, 17),
    ];
}
