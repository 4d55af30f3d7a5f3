using System.Numerics;
using Terminus.Game.City;
using Terminus.Game.Hud;
using Terminus.Game.CityLevels;
using Terminus.Game.Levels;
using Terminus.Game.Levels.City;
using Terminus.Game.Props;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.CityLevels;

/// <summary>
/// The first stop of a shipped level, with the bus set down at rest in and around its bay: the parking ray must
/// accept a bus standing straight in the bay and facing its way, and refuse — with the warning — one that is
/// off to a side, turned, too far forward or facing the wrong way; the bay's paint says which it was.
/// </summary>
[Collection("Game statics")]
public class BayParkingTests
{
    public static TheoryData<int, string, float, float, float, bool> Parks => new()
    {
        // level, case, metres along the bay from its centre (in slack units for along), across toward the kerb, degrees turned, arrives
        { 1, "centred", 0f, 0f, 0f, true },
        { 7, "centred", 0f, 0f, 0f, true },
        { 1, "near the front of the window", 0.8f, 0f, 0f, true },
        { 1, "near the back of the window", -0.8f, 0f, 0f, true },
        { 7, "a little crooked", 0f, 0.1f, 2f, true },
        { 1, "past the front of the bay", 1.5f, 0f, 0f, false },
        { 7, "past the front of the bay", 1.5f, 0f, 0f, false },
        { 1, "out in the lane", 0f, -1.6f, 0f, false },
        { 7, "half out in the lane", 0f, -0.9f, 0f, false },
        { 1, "turned toward the road", 0f, 0f, 15f, false },
        { 7, "turned toward the kerb", 0f, 0f, -9f, false },
        { 1, "facing the wrong way", 0f, 0f, 180f, false },
    };

    [Theory]
    [MemberData(nameof(Parks))]
    public void A_bus_at_rest_in_the_first_bay_arrives_only_when_it_stands_straight_in_it(int n, string park, float along, float across, float turn, bool arrives)
    {
        _ = park;
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.CityLevel(n));
        engine.Frame(1f / 60f);
        var level = CityLevelFile.Load(SceneNames.CityLevel(n)).Level!;
        var bay = level.Stops[0].Bay;
        var slack = new BayGeometry(bay.Length, bay.Width).Slack;
        var bus = BusManager.instance!.Transform;
        bus.Position = bay.At(across, along * slack);
        bus.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(bay.Heading - turn));
        for (var i = 0; i < 30; i++) engine.Frame(1f / 60f);

        Assert.Equal(arrives ? 1 : 0, BusManager.busStopCount);
        Assert.Equal(arrives, BusManager.isParked);
        Assert.Equal(!arrives, CityUIManager.instance!.wrongParking.ActiveSelf);
        // At the stop the camera shows the door: the pedals and the view button step aside.
        Assert.Equal(!arrives, engine.Find("Accelerator") != null);
        Assert.Equal(!arrives, engine.Find("ViewButton") != null);
        // The bay shows the player why: green with its tick only for a right park.
        var paint = engine.Find("Bay1")!.GetComponent<ParkingBayPaint>()!;
        Assert.Equal(arrives ? CityLevelLook.BayGreen : CityLevelLook.BayYellow, paint.outline.Color);
        Assert.Equal(arrives, paint.tick.ActiveSelf);
        // A refused park always says what to do, on the sign; a right one says nothing.
        var hint = engine.FindObjectOfType<BayHint>()!;
        Assert.Equal(!arrives, hint.Message != null);
        if (!arrives) Assert.Equal(hint.Message, engine.Find("WrongParkingHint")!.GetComponent<Text>()!.text);
    }
}
