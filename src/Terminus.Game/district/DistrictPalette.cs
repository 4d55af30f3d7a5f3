/*
 * Builds one set of materials from a district's style, light and road width, so that code building
 * the geometry can share them instead of making its own. The constructor does all the work in one
 * pass: plain materials are made at once, while textured ones are handed to a TexturePainting as a
 * name and a painting function, and its Finish call ends the pass. The style supplies wall, glass,
 * roof tile and crown colours; the light decides wetness, lit windows and glow. Afterwards the
 * properties are read-only, so another style or light needs another palette.
 */
using System.Runtime.CompilerServices;
using Terminus.Host;

namespace Terminus.Game.District;

/// <summary>
/// The shared materials of a district in its style and light: facades with windows (some lit), roofs, roads with
/// their markings, pavements, kerbs, grass, trees, lamps and shelters, and the pieces of its landmarks — water and
/// quays, railings, hedges, the tower's clock, cranes and containers. Sharing them keeps the merged static geometry
/// to a few meshes per area.
/// </summary>
public sealed class DistrictPalette
{
    /// <summary>Metres of wall one repeat of a classic facade texture covers (four bays, four floors).</summary>
    public const float FacadeTile = 12.8f;

    /// <summary>
    /// One container material is made per entry, in this order, so adding a colour here is enough
    /// to lengthen Containers.
    /// </summary>
    private static readonly string[] ContainerPaint = ["#B8362E", "#2F6FA8", "#D8A23A", "#3E8A55", "#7C4A9A", "#D9692E"];

    /// <summary>The classic district in the afternoon light.</summary>
    public DistrictPalette(float roadWidth) : this(DistrictStyles.Classic, DistrictLights.Afternoon, roadWidth)
    {
    }

    /// <summary>
    /// The road width comes from the caller and is not read from style.RoadWidth, so it has to
    /// match the width the streets are built with. It affects only the Road texture; everything
    /// else follows from the style and the light.
    /// </summary>
    public DistrictPalette(DistrictStyle style, DistrictLight light, float roadWidth)
    {
        Style = style;
        Light = light;
        // The textures are painted side by side once every material is made (see the end).
        var painting = new TexturePainting();
        var glass = Rgba.Hex(style.Glass);
        Facades = new Material[style.Walls.Count];
        for (var i = 0; i < Facades.Length; i++)
        {
            // Declared inside the loop, so each painting function captures its own wall colour and
            // not the last one.
            var wall = Rgba.Hex(style.Walls[i]);
            // A for loop has a single i shared by all lambdas, and these run after the loop has
            // moved on. Without the copy they would all see the final value of i, giving every
            // facade the same name and seed.
            var n = i;
            // Seeds start at 100 here and at 300 for the crowns, so each wall colour gets its own
            // pattern of lit windows, and the same one every time the palette is built.
            Facades[i] = painting.Textured($"Facade{n}", () => FacadeTextures.Make(style.Facade, $"Facade{n}", wall, glass, light.LitWindows, 100 + n));
        }
        // Walls must be mapped with this size for windows to line up with floors, since one repeat
        // is four floors high. Classic gives 12.8 by 4 × 3.2 = 12.8 m; downtown gives 10.8 by 4 ×
        // 3.6 = 14.4 m.
        FacadeTileSize = FacadeTextures.Tile(style.Facade, style.FloorHeight);
        TreeCrowns = new Material[style.Crowns.Count];
        for (var i = 0; i < TreeCrowns.Length; i++)
        {
            // Copied for the same reason as above; here a shared i would also index past the end
            // of style.Crowns.
            var n = i;
            TreeCrowns[i] = painting.Textured($"Crown{n}", () => ProceduralTextures.Speckle($"Crown{n}", Rgba.Hex(style.Crowns[n]), 0.18f, 300 + n));
        }
        // Rain darkens the asphalt and dulls its paint.
        var asphalt = Rgba.Hex(light.Rain ? "#333538" : "#4D4F52");
        // Captured together with the asphalt colour by the road and zebra painters, so the
        // markings on both change alike in rain. Neither variable may be reassigned further down,
        // because the painters read them later.
        var paint = Rgba.Hex(light.Rain ? "#D8D8D2" : "#F2F2EC");
        Road = painting.Textured("Road", () => ProceduralTextures.RoadMarkings("Road", roadWidth, asphalt, paint, 11));
        Junction = painting.Textured("Junction", () => ProceduralTextures.Speckle("Asphalt", asphalt, 0.06f, 12));
        Zebra = painting.Textured("Zebra", () => ProceduralTextures.Stripes("Zebra", paint, asphalt, 5, vertical: true));
        BayPaint = new Material("BayPaint", Rgba.Hex("#F2C230"));
        Pavement = painting.Textured("Pavement", () => ProceduralTextures.Paving("Paving", Rgba.Hex(light.Rain ? "#8F8A82" : "#B9B2A6"), Rgba.Hex("#948C80"), 4, 13));
        Kerb = new Material("Kerb", Rgba.Hex("#D4D0C8"));
        Grass = painting.Textured("Grass", () => ProceduralTextures.Speckle("Grass", Rgba.Hex("#6E9B4B"), 0.12f, 14));
        Field = painting.Textured("Field", () => ProceduralTextures.Speckle("Field", Rgba.Hex("#7FA257"), 0.1f, 15));
        FlatRoof = painting.Textured("FlatRoof", () => ProceduralTextures.Speckle("FlatRoof", Rgba.Hex("#6A6560"), 0.08f, 16));
        TiledRoof = painting.Textured("TiledRoof", () => ProceduralTextures.Stripes("Tiles", Rgba.Hex(style.Tiles), Rgba.Hex(style.TilesDark), 8, vertical: false));
        Plinth = new Material("Plinth", Rgba.Hex("#7A6F63"));
        RoofBox = new Material("RoofBox", Rgba.Hex("#9C9A96"));
        Trunk = new Material("Trunk", Rgba.Hex("#6B4E34"));
        LampPole = new Material("LampPole", Rgba.Hex("#4A4F55"));
        // Taken straight from the light and not from the dark test below, so lamps shine a little
        // even by day: 0.5 at noon, 1 at dusk.
        LampGlass = new Material("LampGlass", Rgba.Hex("#FFF2D0")) { Emission = light.LampGlow };
        ShelterFrame = new Material("ShelterFrame", Rgba.Hex("#35506B"));
        ShelterGlass = new Material("ShelterGlass", Rgba.Hex("#A8CBD8"));
        ShelterRoof = new Material("ShelterRoof", Rgba.Hex("#E9ECEE"));
        Bench = new Material("Bench", Rgba.Hex("#8A5A3A"));
        StopSign = new Material("StopSign", Rgba.Hex("#2F74C0")) { Emission = 0.25f };

        Water = painting.Textured("Water", () => Ripples("Water", Rgba.Hex(light.Rain ? "#34475A" : "#3D6E8C"), 17));
        QuayStone = painting.Textured("QuayStone", () => ProceduralTextures.Paving("QuayStone", Rgba.Hex("#8E8676"), Rgba.Hex("#6E675B"), 3, 18));
        Railing = new Material("Railing", Rgba.Hex("#2E3338"));
        Parapet = painting.Textured("Parapet", () => ProceduralTextures.Speckle("Parapet", Rgba.Hex("#A49C8C"), 0.08f, 19));
        Hedge = painting.Textured("Hedge", () => ProceduralTextures.Speckle("Hedge", Rgba.Hex("#3F6E34"), 0.2f, 20));
        Gravel = painting.Textured("Gravel", () => ProceduralTextures.Speckle("Gravel", Rgba.Hex("#CDBB98"), 0.1f, 21));
        Plaza = painting.Textured("Plaza", () => ProceduralTextures.Paving("Plaza", Rgba.Hex("#C9B99E"), Rgba.Hex("#A8977C"), 8, 22));
        TowerStone = painting.Textured("TowerStone", () => ProceduralTextures.Speckle("TowerStone", Rgba.Hex("#B59F82"), 0.07f, 23));
        // The clock's face and the station's glass shine once it gets dark.
        var dark = light.LitWindows >= 0.4f;
        // The 0.4 threshold is met by dusk (0.62) and the rainy evening (0.5); the next highest,
        // overcast at 0.24, counts as day.
        ClockFace = new Material("ClockFace", Rgba.Hex("#F4EEDC")) { Emission = dark ? 0.9f : 0.15f };
        ClockHands = new Material("ClockHands", Rgba.Hex("#1E1E22"));
        Copper = new Material("Copper", Rgba.Hex("#5E9C86"));
        CraneSteel = new Material("CraneSteel", Rgba.Hex("#E0A526"));
        CraneCab = new Material("CraneCab", Rgba.Hex("#B9302A"));
        // ToArray is needed, not just convenient: Select is lazy, and without it the textures
        // would not be handed over before Finish. Here i is a lambda parameter, fresh for each
        // element, so no copy is needed.
        Containers = ContainerPaint.Select((h, i) => painting.Textured("Container" + i, () => ProceduralTextures.Stripes("Container" + i, Rgba.Hex(h), Rgba.Hex(h).Shade(-0.18f), 10, vertical: true))).ToArray();
        Mast = new Material("Mast", Rgba.Hex("#C9CCD0"));
        Beacon = new Material("Beacon", Rgba.Hex("#FF3B30")) { Emission = 1f };
        // Colour and glow switch together, from a pale blue that barely shines to a warm yellow.
        HallGlass = new Material("HallGlass", Rgba.Hex(dark ? "#F3D9A0" : "#9FC2D3")) { Emission = dark ? 0.8f : 0.1f };
        HallStone = painting.Textured("HallStone", () => ProceduralTextures.Speckle("HallStone", Rgba.Hex("#C2B59D"), 0.06f, 24));
        FountainWater = new Material("FountainWater", Rgba.Hex("#9FD3E6")) { Emission = 0.3f };
        // Has to stay after the last Textured call, as the painting functions collected above are
        // carried out here.
        painting.Finish();
    }

    public DistrictStyle Style { get; }
    public DistrictLight Light { get; }
    /// <summary>
    /// Same order and length as Style.Walls, so an index picked for a wall colour also picks its
    /// facade.
    /// </summary>
    public Material[] Facades { get; }

    /// <summary>Metres of wall one repeat of the facades covers, across and up.</summary>
    public (float Across, float Up) FacadeTileSize { get; }

    /// <summary>
    /// Same order and length as Style.Crowns.
    /// </summary>
    public Material[] TreeCrowns { get; }
    public Material Road { get; }
    public Material Junction { get; }
    public Material Zebra { get; }
    public Material BayPaint { get; }
    public Material Pavement { get; }
    public Material Kerb { get; }
    public Material Grass { get; }
    public Material Field { get; }
    public Material FlatRoof { get; }
    public Material TiledRoof { get; }
    public Material Plinth { get; }
    public Material RoofBox { get; }
    public Material Trunk { get; }
    public Material LampPole { get; }
    public Material LampGlass { get; }
    public Material ShelterFrame { get; }
    public Material ShelterGlass { get; }
    public Material ShelterRoof { get; }
    public Material Bench { get; }
    public Material StopSign { get; }
    public Material Water { get; }
    public Material QuayStone { get; }
    public Material Railing { get; }
    public Material Parapet { get; }
    public Material Hedge { get; }
    public Material Gravel { get; }
    public Material Plaza { get; }
    public Material TowerStone { get; }
    public Material ClockFace { get; }
    public Material ClockHands { get; }
    public Material Copper { get; }
    public Material CraneSteel { get; }
    public Material CraneCab { get; }
    public Material[] Containers { get; }
    public Material Mast { get; }
    public Material Beacon { get; }
    public Material HallGlass { get; }
    public Material HallStone { get; }
    public Material FountainWater { get; }

    /// <summary>Water: its colour in soft horizontal streaks of lighter and darker ripples.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture Ripples(string name, Rgba colour, int seed)
    {
        const int size = 64;
        var t = new Texture(name, size, size);
        // A generator of its own, because textures are painted side by side and Random must not be
        // shared between threads. The fixed seed repeats the picture exactly.
        var random = new Random(seed);
        for (var y = 0; y < size; y++)
        {
            // Drawn once per row, up to 0.06 lighter or darker, which makes the horizontal
            // streaks.
            var row = ((float)random.NextDouble() - 0.5f) * 0.12f;
            for (var x = 0; x < size; x++)
            {
                // A wave about 18 pixels long (2π / 0.35); y × 3.7 shifts it from row to row so
                // that crests slant instead of standing in columns.
                var wave = MathF.Sin((x + y * 3.7f) * 0.35f) * 0.05f;
                // Adds grain of up to 0.02 per pixel, so the total shade stays within 0.06 + 0.05
                // + 0.02 = 0.13 either way.
                t.SetPixel(x, y, colour.Shade(row + wave + ((float)random.NextDouble() - 0.5f) * 0.04f));
            }
        }
        return t;
    }
}
