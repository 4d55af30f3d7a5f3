using Terminus.Host;

namespace Terminus.Game.District;

/// <summary>
/// The shared materials of a district: warm facades with windows (some lit), roofs, roads with their
/// markings, pavements, kerbs, grass, trees, lamps and shelters. Sharing them keeps the merged static
/// geometry to a few meshes per area.
/// </summary>
public sealed class DistrictPalette
{
    public const int FacadeCount = 9;
    public const int TreeLooks = 3;

    /// <summary>Metres of wall one repeat of a facade texture covers (four bays, four floors).</summary>
    public const float FacadeTile = 12.8f;

    private static readonly string[] Walls = ["#C8755A", "#D9A95B", "#E8D9B5", "#D8C29A", "#A9553F", "#E7A987", "#E6BE78", "#D98C7A", "#CFC6B0"];
    private static readonly string[] Crowns = ["#4F7F3A", "#648F3C", "#3E6B3C"];

    public DistrictPalette(float roadWidth)
    {
        Facades = new Material[FacadeCount];
        for (var i = 0; i < FacadeCount; i++)
        {
            var wall = Rgba.Hex(Walls[i]);
            var texture = ProceduralTextures.Windows($"Facade{i}", wall, Rgba.Hex("#5D7C94"), wall.Shade(-0.45f), 0.16f, 100 + i);
            Facades[i] = new Material($"Facade{i}", Rgba.White, texture);
        }
        TreeCrowns = new Material[TreeLooks];
        for (var i = 0; i < TreeLooks; i++)
            TreeCrowns[i] = new Material($"Crown{i}", Rgba.White, ProceduralTextures.Speckle($"Crown{i}", Rgba.Hex(Crowns[i]), 0.18f, 300 + i));
        var asphalt = Rgba.Hex("#4D4F52");
        Road = new Material("Road", Rgba.White, ProceduralTextures.RoadMarkings("Road", roadWidth, asphalt, Rgba.Hex("#F2F2EC"), 11));
        Junction = new Material("Junction", Rgba.White, ProceduralTextures.Speckle("Asphalt", asphalt, 0.06f, 12));
        Zebra = new Material("Zebra", Rgba.White, ProceduralTextures.Stripes("Zebra", Rgba.Hex("#F2F2EC"), asphalt, 5, vertical: true));
        BayPaint = new Material("BayPaint", Rgba.Hex("#F2C230"));
        Pavement = new Material("Pavement", Rgba.White, ProceduralTextures.Paving("Paving", Rgba.Hex("#B9B2A6"), Rgba.Hex("#948C80"), 4, 13));
        Kerb = new Material("Kerb", Rgba.Hex("#D4D0C8"));
        Grass = new Material("Grass", Rgba.White, ProceduralTextures.Speckle("Grass", Rgba.Hex("#6E9B4B"), 0.12f, 14));
        Field = new Material("Field", Rgba.White, ProceduralTextures.Speckle("Field", Rgba.Hex("#7FA257"), 0.1f, 15));
        FlatRoof = new Material("FlatRoof", Rgba.White, ProceduralTextures.Speckle("FlatRoof", Rgba.Hex("#6A6560"), 0.08f, 16));
        TiledRoof = new Material("TiledRoof", Rgba.White, ProceduralTextures.Stripes("Tiles", Rgba.Hex("#A04B35"), Rgba.Hex("#8A3F2D"), 8, vertical: false));
        Plinth = new Material("Plinth", Rgba.Hex("#7A6F63"));
        RoofBox = new Material("RoofBox", Rgba.Hex("#9C9A96"));
        Trunk = new Material("Trunk", Rgba.Hex("#6B4E34"));
        LampPole = new Material("LampPole", Rgba.Hex("#4A4F55"));
        LampGlass = new Material("LampGlass", Rgba.Hex("#FFF2D0")) { Emission = 0.85f };
        ShelterFrame = new Material("ShelterFrame", Rgba.Hex("#35506B"));
        ShelterGlass = new Material("ShelterGlass", Rgba.Hex("#A8CBD8"));
        ShelterRoof = new Material("ShelterRoof", Rgba.Hex("#E9ECEE"));
        Bench = new Material("Bench", Rgba.Hex("#8A5A3A"));
        StopSign = new Material("StopSign", Rgba.Hex("#2F74C0")) { Emission = 0.25f };
    }

    public Material[] Facades { get; }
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
}
