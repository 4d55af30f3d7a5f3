using Terminus.Game;
using Terminus.Game.District;
using Terminus.Game.Levels.City;
using Terminus.Game.Levels.Intercity;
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
        { "CityLevel1", "06E4CE8047E6DCE1" },
        { "CityLevel2", "ED7A7DA7A239A995" },
        { "CityLevel3", "36C916DCA9E8A4E2" },
        { "CityLevel4", "81DCDB17D1405CEC" },
        { "CityLevel5", "B5B35707B6485620" },
        { "CityLevel6", "E47ACE294A49F4D1" },
        { "CityLevel7", "9DFDBEEDD667730C" },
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
        { "Level1", "977EC8098265DE5E" },
        { "Level2", "23AA14A9D12C10A6" },
        { "Level3", "E6C1A595299C5191" },
        { "Level4", "DB818A1350F9A21C" },
        { "Level5", "6B834EF893389846" },
        { "Level6", "C3720A492966414C" },
        { "Level7", "1A297950C36DA39C" },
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
