/*
 * Builds in its constructor the whole set of materials the countryside is drawn with, and
 * afterwards only hands them out through getter-only properties. Surfaces with a pattern get a
 * texture generated in code, and the rest are a single flat colour. The town's palette is kept
 * alongside, and one of its roofs is reused here. Trees are the special case: a private helper
 * paints several small speckled tiles into one texture, so that crowns and trunks can share a
 * single material.
 */
using Terminus.Game.District;
using Terminus.Host;

namespace Terminus.Game.World;

/// <summary>
/// The shared materials of the country between towns, on top of the towns' own palette (whose facades, roofs and
/// paving the villages and terminals use too): grass and fields, the roads, water, concrete and rails, fences,
/// trees, the terminals' halls and canopies, the hospital. Few materials keep the merged geometry to few meshes.
/// </summary>
public sealed class CountryPalette
{
    /// <summary>
    /// The width feeds only the road's markings texture, so one palette suits one width of road; a
    /// road of another width needs its own palette. The town's palette must be complete before this
    /// runs, because its tiled roof is read here.
    /// </summary>
    public CountryPalette(DistrictPalette town, float roadWidth)
    {
        Town = town;
        var asphalt = Rgba.Hex("#4D4F52");
        // Textured materials take white as their own colour and leave the hues to the texture,
        // while untextured ones such as Rail carry the hue themselves.
        Road = new Material("CountryRoad", Rgba.White, ProceduralTextures.RoadMarkings("CountryRoad", roadWidth, asphalt, Rgba.Hex("#F2F2EC"), 41));
        // Derived from the same base colour as the marked road, so changing that one value moves
        // both surfaces together.
        Asphalt = new Material("CountryAsphalt", Rgba.White, ProceduralTextures.Speckle("CountryAsphalt", asphalt.Shade(0.04f), 0.07f, 42));
        Verge = new Material("Verge", Rgba.White, ProceduralTextures.Speckle("Verge", Rgba.Hex("#8C8A72"), 0.12f, 43));
        // The material's name is "Meadow", which is not the "MeadowField" among the fields below;
        // keep the two apart when looking materials up by name.
        Grass = new Material("Meadow", Rgba.White, ProceduralTextures.Speckle("Meadow", Rgba.Hex("#79A050"), 0.1f, 44));
        // The entries stand in the order of FieldKind's members, so a kind's numeric value is the
        // index of its material: Meadow is 2, the third entry. Reordering one list without the
        // other would give fields the wrong crop.
        Fields =
        [
            new Material("WheatField", Rgba.White, ProceduralTextures.Stripes("Wheat", Rgba.Hex("#D8BE6A"), Rgba.Hex("#C9AC55"), 8, vertical: true)),
            new Material("PloughedField", Rgba.White, ProceduralTextures.Stripes("Ploughed", Rgba.Hex("#8A6A4A"), Rgba.Hex("#76583C"), 8, vertical: true)),
            new Material("MeadowField", Rgba.White, ProceduralTextures.Stripes("Pasture", Rgba.Hex("#8DB65A"), Rgba.Hex("#82AC50"), 6, vertical: true)),
            new Material("RapeseedField", Rgba.White, ProceduralTextures.Stripes("Rapeseed", Rgba.Hex("#E6D33C"), Rgba.Hex("#D4C232"), 8, vertical: true)),
        ];
        // Besides the hospital's cross, this is the only material here given an emission, and a
        // much weaker one: 0.15 against 0.7.
        Water = new Material("River", Rgba.White, ProceduralTextures.Stripes("Ripples", Rgba.Hex("#4C84B8"), Rgba.Hex("#5A92C4"), 6, vertical: false)) { Emission = 0.15f };
        Concrete = new Material("Concrete", Rgba.White, ProceduralTextures.Speckle("Concrete", Rgba.Hex("#B4B0A8"), 0.06f, 45));
        Embankment = new Material("Embankment", Rgba.White, ProceduralTextures.Speckle("Embankment", Rgba.Hex("#6E9446"), 0.12f, 46));
        Ballast = new Material("Ballast", Rgba.White, ProceduralTextures.Stripes("Sleepers", Rgba.Hex("#6B625A"), Rgba.Hex("#8A7F74"), 10, vertical: false));
        Rail = new Material("Rail", Rgba.Hex("#8E9297"));
        Steel = new Material("BridgeSteel", Rgba.Hex("#3E6C8E"));
        Fence = new Material("Fence", Rgba.White, ProceduralTextures.Stripes("Railings", Rgba.Hex("#2F4A3A"), Rgba.Hex("#3C5C48"), 16, vertical: true));
        Paint = new Material("RoadPaint", Rgba.Hex("#F2F2EC"));
        Trees = new Material("CountryTrees", Rgba.White, TreeTexture());
        HallGlass = new Material("HallGlass", Rgba.White, ProceduralTextures.Windows("HallGlass", Rgba.Hex("#D9DEE3"), Rgba.Hex("#5D86A8"), Rgba.Hex("#8A949E"), 0.1f, 51));
        HallRoof = new Material("HallRoof", Rgba.Hex("#6F767E"));
        Canopy = new Material("TerminalCanopy", Rgba.Hex("#EEF1F3"));
        CanopyEdge = new Material("TerminalCanopyEdge", Rgba.Hex("#3F8FD2"));
        Pillar = new Material("TerminalPillar", Rgba.Hex("#A9AFB6"));
        PlatformEdge = new Material("PlatformEdge", Rgba.Hex("#F2C230"));
        HospitalWalls = new Material("HospitalWalls", Rgba.White, ProceduralTextures.Windows("HospitalWalls", Rgba.Hex("#F1F1EE"), Rgba.Hex("#6C93B3"), Rgba.Hex("#C9CFD4"), 0.15f, 52));
        HospitalCross = new Material("HospitalCross", Rgba.Hex("#D8262E")) { Emission = 0.7f };
        Lawn = new Material("Lawn", Rgba.White, ProceduralTextures.Speckle("Lawn", Rgba.Hex("#6FA546"), 0.08f, 53));
        // Index 0 is the town's own tiled roof, reused so that villages match the towns; only the
        // slate is made here.
        Roofs = [town.TiledRoof, new Material("SlateRoof", Rgba.White, ProceduralTextures.Stripes("Slates", Rgba.Hex("#5B5F66"), Rgba.Hex("#4E5258"), 8, vertical: false))];
        Door = new Material("HouseDoor", Rgba.Hex("#6A4A32"));
        Chimney = new Material("Chimney", Rgba.Hex("#8E5A45"));
        BusPaint = new Material("ParkedBusPaint", Rgba.Hex("#2F74C0"));
        BusGlass = new Material("ParkedBusGlass", Rgba.Hex("#22313D"));
        Tyre = new Material("ParkedBusTyre", Rgba.Hex("#1E1E20"));
    }

    public DistrictPalette Town { get; }
    public Material Road { get; }
    public Material Asphalt { get; }
    public Material Verge { get; }
    public Material Grass { get; }
    public Material[] Fields { get; }
    public Material Water { get; }
    public Material Concrete { get; }
    public Material Embankment { get; }
    public Material Ballast { get; }
    public Material Rail { get; }
    public Material Steel { get; }
    public Material Fence { get; }
    public Material Paint { get; }
    /// <summary>Every tree's material, crown and trunk: its texture holds four greens (oak, beech, pine, birch) and the bark.</summary>
    public Material Trees { get; }
    public Material HallGlass { get; }
    public Material HallRoof { get; }
    public Material Canopy { get; }
    public Material CanopyEdge { get; }
    public Material Pillar { get; }
    public Material PlatformEdge { get; }
    public Material HospitalWalls { get; }
    public Material HospitalCross { get; }
    public Material Lawn { get; }
    /// <summary>
    /// The property cannot be reassigned, but the array's elements can, and a replacement would
    /// show for everyone holding this palette.
    /// </summary>
    public Material[] Roofs { get; }
    public Material Door { get; }
    public Material Chimney { get; }
    public Material BusPaint { get; }
    public Material BusGlass { get; }
    public Material Tyre { get; }

    /// <summary>Four columns by two rows of 64-pixel slots: the four greens on top, the bark below the first (see <see cref="WorldMeshes.Slot"/>).</summary>
    private static Texture TreeTexture()
    {
        const int slot = 64;
        // Four slots across and two down at 64 pixels each make 256 by 128.
        var t = new Texture("CountryTrees", slot * 4, slot * 2);
        // The order fixes each colour's slot, so anything mapped onto this texture depends on it.
        // Five colours fill five of the eight slots; the last three of the lower row are not
        // painted.
        string[] colours = ["#557F38", "#6C9442", "#35593A", "#8AA64C", "#6B4E34"];
        for (var s = 0; s < colours.Length; s++)
        {
            // Each tile is generated at exactly the slot's size, so the copy below is pixel for
            // pixel with no scaling. The third green, the darkest, gets slightly less variation
            // than the others.
            var speckle = ProceduralTextures.Speckle("Tree" + s, Rgba.Hex(colours[s]), s == 2 ? 0.15f : 0.18f, 47 + s, slot);
            // Remainder gives the column and whole division the row: s = 3 lands at (192, 0), and
            // s = 4, the bark, wraps to (0, 64).
            int x0 = s % 4 * slot, y0 = s / 4 * slot;
            for (var y = 0; y < slot; y++)
            {
                for (var x = 0; x < slot; x++) t.SetPixel(x0 + x, y0 + y, speckle.GetPixel(x, y));
            }
        }
        return t;
    }
}
