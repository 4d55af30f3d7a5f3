using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// The streaks of <see cref="RainFall"/>: thin slanted boxes scattered over a square tile, the tile repeated across
/// the mesh and the whole stacked twice, so that the mesh looks the same moved by a tile across or a height down.
/// </summary>
public static class RainMesh
{
    public const string Name = "Rain";

    /// <summary>Side of the repeating square, metres.</summary>
    public const float Tile = 8f;

    /// <summary>Height of one layer of streaks, metres.</summary>
    public const float Height = 12f;

    private const int TilesAcross = 5;
    private const int StreaksPerTile = 14;

    public static MeshData Build()
    {
        var mesh = new MeshData(Name);
        var random = new Random(41);
        var streak = PrimitiveMeshes.BoxPart(new Vector3(0.025f, 0.75f, 0.025f), new Vector4(0f, 0f, 1f, 1f));
        var spots = new (float X, float Y, float Z)[StreaksPerTile];
        for (var i = 0; i < spots.Length; i++) spots[i] = ((float)random.NextDouble() * Tile, (float)random.NextDouble() * Height, (float)random.NextDouble() * Tile);
        // Blown a little, as rain falls on a breezy evening.
        var slant = Matrix4x4.CreateRotationX(0.12f);
        var half = TilesAcross * Tile * 0.5f;
        for (var layer = 0; layer < 2; layer++)
        {
            for (var tx = 0; tx < TilesAcross; tx++)
            {
                for (var tz = 0; tz < TilesAcross; tz++)
                {
                    foreach (var (x, y, z) in spots)
                        mesh.Append(streak, slant * Matrix4x4.CreateTranslation(tx * Tile + x - half, layer * Height + y, tz * Tile + z - half));
                }
            }
        }
        return mesh;
    }
}
