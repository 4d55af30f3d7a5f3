/*
 * Holds the plans as one table, with short factory methods above it that keep each row readable. A
 * plan says where a feature goes by leg and fraction; the factories leave the distance along the
 * road at 0, and IntercityMaker fills it in once the road is laid, as it does with the towns'
 * origins. Static fields are initialised from top to bottom, so the towns must stay above All, or
 * the plans would take them up while still empty.
 */
using Terminus.Game.District;
using Terminus.Game.Traffic;
using Terminus.Game.World;

namespace Terminus.LevelMaker.Intercity;

/// <summary>
/// The seven city-to-city levels, easiest first: longer roads (about 1.5 km to 6 km) with more bends, crossings and
/// stopovers, busier roads, more barriers to pass, and tighter terminals (a smaller turn, less straight, shorter bays, a bay
/// further along the platform).
/// </summary>
public static class IntercityPlans
{
    /// <summary>
    /// Opener first, closer second. Both names go into the level file letter for letter, with their
    /// mixed case and spelling, so changing a single letter changes the file.
    /// </summary>
    private static GateSettings G(string opener, string closer) => new(opener, closer);

    /// <summary>
    /// The district gets no Origin here, because the same town stands at a different place in each
    /// level; IntercityMaker works it out from the terminal. The style must be a name
    /// DistrictStyles knows.
    /// </summary>
    private static (string, DistrictSettings) Town(string name, int seed, int bx, int bz, float size, BlockPattern pattern, string style) =>
        (name, new DistrictSettings { Seed = seed, BlocksX = bx, BlocksZ = bz, BlockSize = size, Pattern = pattern, BusStops = 0, Style = DistrictStyles.Named(style)! });

    // The towns of the career, each the same town wherever it appears: a level's arrival town is the next one's departure town.
    private static readonly (string, DistrictSettings) Ashby = Town("Ashby", 8101, 3, 2, 66f, BlockPattern.Grid, "suburb");
    /// <summary>
    /// Arrival of level 1 and departure of level 2. Both plans share this one value, so a change to
    /// its seed, blocks or style alters both levels.
    /// </summary>
    private static readonly (string, DistrictSettings) Brookford = Town("Brookford", 8102, 3, 2, 64f, BlockPattern.Varied, "oldTown");
    /// <summary>
    /// The size is per block: 3 by 3 blocks of 66 m, the streets between them not counted.
    /// </summary>
    private static readonly (string, DistrictSettings) Millbridge = Town("Millbridge", 8202, 3, 3, 66f, BlockPattern.Grid, "riverside");
    private static readonly (string, DistrictSettings) Fernhill = Town("Fernhill", 8302, 3, 3, 62f, BlockPattern.Sparse, "park");
    /// <summary>
    /// Wider than deep, 4 blocks along X and 2 along Z. IntercityMaker measures the generated
    /// district, so the shape can change without moving the terminal.
    /// </summary>
    private static readonly (string, DistrictSettings) Oakmere = Town("Oakmere", 8402, 4, 2, 62f, BlockPattern.Varied, "classic");
    private static readonly (string, DistrictSettings) Redcliff = Town("Redcliff", 8502, 4, 3, 60f, BlockPattern.Varied, "avenue");
    private static readonly (string, DistrictSettings) Stonehaven = Town("Stonehaven", 8602, 3, 4, 64f, BlockPattern.Varied, "downtown");
    /// <summary>
    /// Appears once, as the last level's arrival, just as Ashby appears once as the first level's
    /// departure; the towns between them serve two levels each.
    /// </summary>
    private static readonly (string, DistrictSettings) Westport = Town("Westport", 8702, 4, 3, 64f, BlockPattern.Sparse, "harbour");

    /// <summary>
    /// The 0 is the distance along the road, replaced later from the plan's At. The gate names are
    /// fixed here, so every hospital stop in the table has the same pair at its entry and the same
    /// pair at its exit.
    /// </summary>
    private static StopoverSettings Hospital(float length, float depth, int side = 1) =>
        new(StopoverKind.Hospital, 0f, side, length, depth, G("Hospetalgate", "hospetalgateclosed"), G("HospetalGateOutOn", "hospetelGateoutOff"));

    /// <summary>
    /// Unlike the hospital, a station takes its gates from the plan, entry before exit, since they
    /// differ from level to level.
    /// </summary>
    private static StopoverSettings Station(float length, float depth, GateSettings entry, GateSettings exit, int side = 1) =>
        new(StopoverKind.Station, 0f, side, length, depth, entry, exit);

    /// <summary>
    /// The angle is in degrees and has no default, so each plan states how far its bridge is from a
    /// square crossing at 90.
    /// </summary>
    private static CrossingSettings Bridge(float angle) => new(CrossingKind.Bridge, 0f, angle);

    /// <summary>
    /// Crosses squarely unless the plan gives another angle, as level 4 does with 88.
    /// </summary>
    private static CrossingSettings Underpass(float angle = 90f) => new(CrossingKind.Underpass, 0f, angle);

    /// <summary>
    /// A side of 1 is written to the file as "right" and -1 as "left". The seed belongs to this one
    /// road, apart from the scenery's and the traffic's seeds.
    /// </summary>
    private static SideRoadSettings Side(int side, float length, int houses, int seed) => new(0f, side, length, houses, seed);

    /// <summary>
    /// Takes no side, unlike a side road: a length along the road, a number of houses and a seed.
    /// </summary>
    private static VillageSettings Village(float length, int houses, int seed) => new(0f, length, houses, seed);

    /// <summary>
    /// The leg counts from 0 and must exist in the same plan. The fraction runs from 0 to 1 over
    /// that leg's straight and leaves its bend out, so features stay off the curves: At(5, 0.45f)
    /// in level 6 is 315 m into the sixth leg's 700 m.
    /// </summary>
    private static FeaturePlace At(int leg, float along) => new(leg, along);

    /// <summary>
    /// In each plan the turns add up to 0 (level 1: 35 - 50 + 15), so the road ends in the
    /// direction it began, which fits IntercityMaker's rule that the terminal frames are square to
    /// the world. The last leg has no bend. Bays count from 0 and stay below the terminal's number
    /// of bays. A road's length is its straights plus its arcs: 1220 + 273 = 1493 m in level 1.
    /// Each plan's first town is the second town of the plan before it.
    /// </summary>
    public static readonly IntercityPlan[] All =
    [
        new(1, "Over the River",
            [Ashby, Brookford],
            [new(300f, 35f, 150f), new(300f, -50f, 130f), new(320f, 15f, 260f), new(300f)],
            new TerminalSettings(16f, 24f, 8f, 3, 18f, G("busoutgateopen", "BusOutGateDown")),
            new TerminalSettings(16f, 24f, 8f, 3, 18f, G("BusInStation", "BusInStation2GateClosed")),
            [], [(At(1, 0.5f), Bridge(82f))], [(At(2, 0.3f), Side(-1, 110f, 6, 11))], [(At(2, 0.75f), Village(150f, 8, 12))],
            new ScenerySettings(101, 7), Passengers: 18, CashPrice: 250, FinishPeople: 3, StartBay: 0, FinishBay: 0, Light: "afternoon", Traffic: new RoadTrafficSettings(4f, 117)),
        new(2, "Under the Line",
            [Brookford, Millbridge],
            [new(360f, 40f, 140f), new(380f, -30f, 160f), new(330f, -40f, 120f), new(300f, 30f, 150f), new(330f)],
            new TerminalSettings(15f, 22f, 7f, 3, 17f, G("BusOutGateOpenWithCityS2", "BusOutGateDownWithinCtiyS2")),
            new TerminalSettings(15f, 22f, 7f, 3, 17f, G("BusOut", "BusInClossed")),
            [], [(At(1, 0.5f), Underpass())], [(At(3, 0.4f), Side(1, 130f, 7, 21))], [(At(2, 0.5f), Village(170f, 10, 22))],
            new ScenerySettings(202, 8), Passengers: 22, CashPrice: 320, FinishPeople: 3, StartBay: 0, FinishBay: 1, Light: "morning", Traffic: new RoadTrafficSettings(4.5f, 217)),
        new(3, "Hospital Road",
            [Millbridge, Fernhill],
            [new(360f, 30f, 160f), new(460f, -45f, 130f), new(480f, 25f, 200f), new(440f, -10f, 300f), new(360f)],
            new TerminalSettings(14.5f, 20f, 6f, 3, 16.5f, G("BusoutS1", "BusOutdownS1")),
            new TerminalSettings(14.5f, 20f, 6f, 3, 16.5f, G("CTCBusInOpen", "CTCBusInDown")),
            [(At(2, 0.2f), Hospital(110f, 44f))], [(At(1, 0.4f), Bridge(75f))], [(At(3, 0.2f), Side(-1, 120f, 6, 31))], [(At(3, 0.6f), Village(160f, 9, 32))],
            new ScenerySettings(303, 8), Passengers: 26, CashPrice: 400, FinishPeople: 4, StartBay: 1, FinishBay: 1, Light: "noon", Traffic: new RoadTrafficSettings(5f, 317)),
        new(4, "Two Crossings",
            [Fernhill, Oakmere],
            [new(380f, 35f, 150f), new(520f, -50f, 140f), new(480f, 30f, 200f), new(520f, -35f, 160f), new(480f, 20f, 200f), new(380f)],
            new TerminalSettings(14f, 18f, 5f, 4, 16f, G("busoutgateopen", "BusOutCloased")),
            new TerminalSettings(14f, 18f, 5f, 4, 16f, G("BusOut", "BusInClossed")),
            [(At(2, 0.2f), Station(90f, 40f, G("BusInStation", "BusInStation2GateClosed"), G("BusoutS1", "BusOutdownS1")))],
            [(At(1, 0.5f), Bridge(85f)), (At(3, 0.5f), Underpass(88f))], [(At(3, 0.15f), Side(1, 140f, 8, 41))], [(At(4, 0.6f), Village(180f, 11, 42))],
            new ScenerySettings(404, 9), Passengers: 30, CashPrice: 480, FinishPeople: 4, StartBay: 1, FinishBay: 2, Light: "golden", Traffic: new RoadTrafficSettings(5.5f, 417)),
        new(5, "Valley Run",
            [Oakmere, Redcliff],
            [new(420f, 40f, 150f), new(620f, -30f, 220f), new(560f, -30f, 180f), new(660f, 45f, 150f), new(560f, -25f, 220f), new(450f)],
            new TerminalSettings(13.5f, 16f, 4.5f, 4, 15.5f, G("BusOutGateOpenWithCityS2", "BusOutGateDown")),
            new TerminalSettings(13.5f, 16f, 4.5f, 4, 15.5f, G("BusInStation", "BusInStation2GateClosed")),
            [(At(2, 0.2f), Hospital(110f, 44f)), (At(4, 0.2f), Station(90f, 40f, G("CTCBusInOpen", "CTCBusInDown"), G("busoutgateopen", "BusOutCloased")))],
            [(At(1, 0.3f), Bridge(78f)), (At(3, 0.35f), Underpass())], [(At(3, 0.75f), Side(-1, 150f, 8, 51))], [(At(1, 0.75f), Village(200f, 12, 52))],
            new ScenerySettings(505, 10), Passengers: 34, CashPrice: 560, FinishPeople: 5, StartBay: 2, FinishBay: 2, Light: "overcast", Traffic: new RoadTrafficSettings(6f, 517)),
        new(6, "The Long Way",
            [Redcliff, Stonehaven],
            [new(500f, 35f, 160f), new(760f, -40f, 200f), new(700f, 25f, 250f), new(720f, -50f, 150f), new(760f, 30f, 220f), new(700f)],
            new TerminalSettings(13f, 14f, 4f, 4, 15f, G("BusoutS1", "BusOutGateDownWithinCtiyS2")),
            new TerminalSettings(13f, 14f, 4f, 4, 15f, G("CTCBusInOpen", "CTCBusInDown")),
            [(At(2, 0.25f), Station(90f, 40f, G("BusOut", "BusInClossed"), G("BusOutGateOpenWithCityS2", "BusOutdownS1"))), (At(4, 0.2f), Hospital(110f, 44f))],
            [(At(1, 0.5f), Bridge(80f)), (At(3, 0.5f), Underpass(92f)), (At(5, 0.45f), Bridge(100f))],
            [(At(2, 0.75f), Side(1, 140f, 8, 61))], [(At(3, 0.8f), Village(200f, 12, 62)), (At(0, 0.7f), Village(120f, 6, 63))],
            new ScenerySettings(606, 11), Passengers: 38, CashPrice: 650, FinishPeople: 5, StartBay: 2, FinishBay: 3, Light: "afternoon", Traffic: new RoadTrafficSettings(6.5f, 617)),
        new(7, "Coast to Coast",
            [Stonehaven, Westport],
            [new(500f, 30f, 200f), new(800f, -40f, 180f), new(760f, 35f, 220f), new(800f, -30f, 250f), new(760f, 45f, 160f), new(800f, -40f, 200f), new(760f)],
            new TerminalSettings(12.5f, 12f, 3.5f, 5, 14.5f, G("busoutgateopen", "BusOutdownS1")),
            new TerminalSettings(12.5f, 12f, 3.5f, 5, 14.5f, G("CTCBusInOpen", "BusInStation2GateClosed")),
            [
                (At(2, 0.2f), Station(90f, 40f, G("BusInStation", "CTCBusInDown"), G("BusOutGateOpenWithCityS2", "BusOutCloased"))),
                (At(4, 0.15f), Hospital(110f, 44f)),
                (At(6, 0.25f), Station(90f, 40f, G("BusOut", "BusInClossed"), G("BusoutS1", "BusOutGateDown"))),
            ],
            [(At(1, 0.4f), Underpass()), (At(3, 0.45f), Bridge(76f)), (At(5, 0.4f), Underpass(86f))],
            [(At(3, 0.8f), Side(-1, 160f, 9, 71))], [(At(1, 0.8f), Village(220f, 12, 72)), (At(5, 0.75f), Village(200f, 12, 73))],
            new ScenerySettings(707, 12), Passengers: 44, CashPrice: 750, FinishPeople: 5, StartBay: 3, FinishBay: 3, Light: "dusk", Traffic: new RoadTrafficSettings(7f, 717)),
    ];
}
