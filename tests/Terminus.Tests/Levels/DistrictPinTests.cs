using Terminus.Game;
using Terminus.Game.District;
using Terminus.Game.Levels.City;
using Terminus.Game.Shell;
using Terminus.Tests.Support;

namespace Terminus.Tests.Levels;

/// <summary>
/// The levels store their stops and routes over districts regenerated from their seeds, so every shipped district
/// is pinned: a change to the generator that moves a building, a tree or a street under a stored route fails here
/// first. After such a change on purpose, remake the level files (tools/Terminus.LevelMaker) and pin the new values.
/// </summary>
public class DistrictPinTests
{
    public static TheoryData<string, string> Pinned => new()
    {
        { "CityLevel1", "55B4E1A66F3C57BE" },
        { "CityLevel2", "2DA5641B51877BBB" },
        { "CityLevel3", "3D6C32C5A522ACDE" },
        { "CityLevel4", "B6FC6FDCFFD11ABD" },
        { "CityLevel5", "F48D98D979217CF1" },
        { "CityLevel6", "5FC36C603D171531" },
        { "CityLevel7", "2CB4170052CF52B7" },
        { SceneNames.FreeRide, "2052E0BE2BCC4688" },
    };

    [Theory]
    [MemberData(nameof(Pinned))]
    public void Every_shipped_district_is_generated_where_its_level_was_made(string scene, string pinned)
    {
        var settings = scene == SceneNames.FreeRide ? FreeRideScene.District : CityLevelFile.Load(scene).Level!.District;
        var now = LayoutFingerprint.Of(DistrictGenerator.Generate(settings));
        Assert.True(now == pinned, $"{scene}'s district now generates as {now}, not as pinned ({pinned}): its stored stops and routes may stand "
            + "on buildings. Remake its level file over the new district, then pin the new value.");
    }
}
