/*
 * Holds the colours and materials that StopBuilder and NavArrowBuilder put on what they build. An
 * instance makes its materials once, on construction, and everything built with that instance
 * shares them, so a change to one reaches all its users. Bay outlines are the exception: Outline
 * makes a new material at each call, and ParkingBayPaint receives it along with the four static
 * bay colours.
 */
using Terminus.Host;

namespace Terminus.Game.CityLevels;

/// <summary>The shared materials of a city level's own things: bays, stations, the fuel station, the terminus, routes and the arrow.</summary>
public sealed class CityLevelLook
{
    /// <summary>
    /// The four bay colours go to ParkingBayPaint as its idle, waiting, right and done colours, in
    /// this order.
    /// </summary>
    public static readonly Rgba BayIdle = Rgba.Hex("#9C937A");
    /// <summary>
    /// Also the colour each outline starts with and that of the painted bay number.
    /// </summary>
    public static readonly Rgba BayYellow = Rgba.Hex("#F2C230");
    public static readonly Rgba BayGreen = Rgba.Hex("#2BD37A");
    public static readonly Rgba BayVisited = Rgba.Hex("#C9CCD1");

    public Material BayFill { get; } = new("BayFill", Rgba.Hex("#4A4D55"), ProceduralTextures.Stripes("BayHatch", Rgba.Hex("#4A4D55"), Rgba.Hex("#55585F"), 8, vertical: false));
    public Material BayNumber { get; } = new("BayNumber", BayYellow) { Emission = 0.35f };
    public Material Tick { get; } = new("BayTick", BayGreen) { Emission = 0.9f };
    public Material Beacon { get; } = new("StationBeacon", Rgba.Hex("#FFD23F")) { Emission = 0.95f };
    public Material BeaconInk { get; } = new("StationBeaconInk", Rgba.Hex("#1B2A4A")) { Emission = 0.6f };
    public Material BeaconPole { get; } = new("StationBeaconPole", Rgba.Hex("#FFF1B8")) { Emission = 0.8f };
    public Material Route { get; } = new("RouteMarking", Rgba.Hex("#3BD5FF")) { Emission = 0.85f };
    public Material Arrow { get; } = new("NavigationArrow", Rgba.Hex("#FFB020")) { Emission = 0.75f };
    public Material ArrowEdge { get; } = new("NavigationArrowEdge", Rgba.Hex("#FFF4D6")) { Emission = 0.9f };
    public Material Canopy { get; } = new("FuelCanopy", Rgba.Hex("#E9ECEF"));
    public Material CanopyBand { get; } = new("FuelCanopyBand", Rgba.Hex("#1F9D55"));
    public Material CanopyLight { get; } = new("FuelCanopyLight", Rgba.Hex("#FFFBEA")) { Emission = 0.9f };
    /// <summary>
    /// Shared beyond the canopy: the pump island and the sign post use it too.
    /// </summary>
    public Material Pillar { get; } = new("FuelPillar", Rgba.Hex("#B9BEC6"));
    /// <summary>
    /// The fuel sign's board takes this material as well, and its drop takes PumpFace.
    /// </summary>
    public Material Pump { get; } = new("FuelPump", Rgba.Hex("#1F9D55"));
    public Material PumpFace { get; } = new("FuelPumpFace", Rgba.Hex("#F4F6F8"));
    public Material PumpScreen { get; } = new("FuelPumpScreen", Rgba.Hex("#7CF3B5")) { Emission = 0.9f };
    public Material Hose { get; } = new("FuelHose", Rgba.Hex("#202124"));
    public Material TerminusRoof { get; } = new("TerminusRoof", Rgba.Hex("#2D5BA8"));
    public Material TerminusFrame { get; } = new("TerminusFrame", Rgba.Hex("#D7DBE0"));
    public Material Chequer { get; } = new("Chequer", Rgba.White, Chequers());

    /// <summary>A fresh outline material for one bay, so that each bay can turn green by itself.</summary>
    public static Material Outline(int index) => new("BayOutline" + index, BayYellow) { Emission = 0.45f };

    private static Texture Chequers()
    {
        var t = new Texture("Chequers", 32, 8);
        for (var y = 0; y < 8; y++)
        {
            // Integer division makes squares of 4 by 4 pixels, 8 across and 2 down. Pixel (5, 2)
            // gives 1 + 0, odd, so light; (5, 5) gives 1 + 1, even, so dark. Even counts both ways
            // keep the pattern unbroken where the texture repeats.
            for (var x = 0; x < 32; x++) t.SetPixel(x, y, ((x / 4) + (y / 4)) % 2 == 0 ? Rgba.Hex("#111111") : Rgba.Hex("#F5F5F5"));
        }
        t.Smooth = false;
        return t;
    }
}
