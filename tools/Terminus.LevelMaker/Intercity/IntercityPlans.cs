using Terminus.Game.District;
using Terminus.Game.World;

namespace Terminus.LevelMaker.Intercity;

/// <summary>
/// The seven city-to-city levels, easiest first: longer roads (about 1.5 km to 6 km) with more bends, crossings and
/// stopovers, more barriers to pass, and tighter terminals (a smaller turn, less straight, shorter bays, a bay
/// further along the platform).
/// </summary>
public static class IntercityPlans
{
    private static GateSettings G(string opener, string closer) => new(opener, closer);

    private static DistrictSettings Town(int seed, int bx, int bz, float size, BlockPattern pattern) =>
        new() { Seed = seed, BlocksX = bx, BlocksZ = bz, BlockSize = size, Pattern = pattern, BusStops = 0 };

    private static StopoverSettings Hospital(float length, float depth, int side = 1) =>
        new(StopoverKind.Hospital, 0f, side, length, depth, G("Hospetalgate", "hospetalgateclosed"), G("HospetalGateOutOn", "hospetelGateoutOff"));

    private static StopoverSettings Station(float length, float depth, GateSettings entry, GateSettings exit, int side = 1) =>
        new(StopoverKind.Station, 0f, side, length, depth, entry, exit);

    private static CrossingSettings Bridge(float angle) => new(CrossingKind.Bridge, 0f, angle);

    private static CrossingSettings Underpass(float angle = 90f) => new(CrossingKind.Underpass, 0f, angle);

    private static SideRoadSettings Side(int side, float length, int houses, int seed) => new(0f, side, length, houses, seed);

    private static VillageSettings Village(float length, int houses, int seed) => new(0f, length, houses, seed);

    private static FeaturePlace At(int leg, float along) => new(leg, along);

    public static readonly IntercityPlan[] All =
    [
        new(1, "Over the River",
            [("Ashby", Town(8101, 3, 2, 66f, BlockPattern.Grid)), ("Brookford", Town(8102, 3, 2, 64f, BlockPattern.Varied))],
            [new(300f, 35f, 150f), new(300f, -50f, 130f), new(320f, 15f, 260f), new(300f)],
            new TerminalSettings(16f, 24f, 8f, 3, 18f, G("busoutgateopen", "BusOutGateDown")),
            new TerminalSettings(16f, 24f, 8f, 3, 18f, G("BusInStation", "BusInStation2GateClosed")),
            [], [(At(1, 0.5f), Bridge(82f))], [(At(2, 0.3f), Side(-1, 110f, 6, 11))], [(At(2, 0.75f), Village(150f, 8, 12))],
            new ScenerySettings(101, 7), Passengers: 18, CashPrice: 250, FinishPeople: 3, StartBay: 0, FinishBay: 0),
    ];
}
