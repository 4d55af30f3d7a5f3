using Terminus.Game.District;
using Terminus.Game.Levels.City;
using Terminus.Game.Levels.Intercity;
using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Tests.Support;

namespace Terminus.Tests.Levels;

/// <summary>
/// The levels store their stops and routes over districts and country regenerated from their seeds, so every shipped
/// district and every city-to-city level's world is pinned: a change to a generator that moves a building, a tree or a
/// street under a stored route fails here first. After such a change on purpose, remake the level files
/// (tools/Terminus.LevelMaker) and pin the new values.
/// </summary>
public class LevelPinTests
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

    public static TheoryData<string, string> PinnedWorlds => new()
    {
        { "Level1", "11DC16483ED6BB2D" },
        { "Level2", "3069E559C9E828D6" },
        { "Level3", "5827A595BE2D7172" },
        { "Level4", "28632743E9486A01" },
        { "Level5", "22947EAB1565B274" },
        { "Level6", "B3D59138A64AA041" },
        { "Level7", "68F752F8B5E4B022" },
    };

    [Theory]
    [MemberData(nameof(PinnedWorlds))]
    public void Every_city_to_city_world_is_generated_where_its_level_was_made(string scene, string pinned)
    {
        var file = IntercityLevelFile.Load(scene);
        Assert.True(file.IsValid, string.Join("\n", file.Messages));
        var now = LayoutFingerprint.Of(file.World!);
        Assert.True(now == pinned, $"{scene}'s towns and country now generate as {now}, not as pinned ({pinned}): its stored route may run "
            + "through a house or a tree. Remake its level file over the new world, then pin the new value.");
    }
}
