using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The merged static geometry of one area on the graphics card, for each quality level drawn so far (each level
/// merges what it draws together): what looks the same at every detail (boxes, planes, shared meshes) once, and
/// the round shapes at each level of detail asked for (each made on first use and kept until the area changes).
/// </summary>
internal sealed class StaticCell : IDisposable
{
    private const int Levels = GraphicsQuality.Highest + 1;
    private static readonly int Details = Enum.GetValues<MeshDetail>().Length;

    private readonly GpuBatch[]?[] round = new GpuBatch[]?[Levels * Details];
    private readonly GpuBatch[]?[] flat = new GpuBatch[]?[Levels];
    // What each list's batches fill together: a list wholly out of view is passed over without testing each batch.
    private readonly Aabb[] roundBounds = new Aabb[Levels * Details];
    private readonly Aabb[] flatBounds = new Aabb[Levels];
    // Around all the lists built at each quality, whichever detail: an area out of reach is passed over in one test.
    private readonly Aabb[] reach = Enumerable.Repeat(Aabb.Empty, Levels).ToArray();

    public StaticCell((int X, int Z) key) => Key = key;

    public (int X, int Z) Key { get; }

    /// <summary>Metres from <paramref name="eye"/> to the nearest point of the area's square on the ground: what chooses its detail.</summary>
    public float GroundDistance(System.Numerics.Vector3 eye)
    {
        float x0 = Key.X * RenderWorld.CellSize, z0 = Key.Z * RenderWorld.CellSize;
        var dx = MathF.Max(0f, MathF.Max(x0 - eye.X, eye.X - (x0 + RenderWorld.CellSize)));
        var dz = MathF.Max(0f, MathF.Max(z0 - eye.Z, eye.Z - (z0 + RenderWorld.CellSize)));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public bool HasFlat(int quality) => flat[quality] != null;

    public bool Has(int quality, MeshDetail detail) => round[quality * Details + (int)detail] != null;

    /// <summary>What looks the same at every detail, as <paramref name="quality"/> draws it; null until built.</summary>
    public GpuBatch[]? Flat(int quality) => flat[quality];

    /// <summary>The round shapes at <paramref name="detail"/>, as <paramref name="quality"/> draws them; null until built.</summary>
    public GpuBatch[]? Round(int quality, MeshDetail detail) => round[quality * Details + (int)detail];

    /// <summary>The box around all of <see cref="Flat"/>'s batches at <paramref name="quality"/>.</summary>
    public Aabb FlatBounds(int quality) => flatBounds[quality];

    /// <summary>The box around all of <see cref="Round"/>'s batches at <paramref name="quality"/> and <paramref name="detail"/>.</summary>
    public Aabb RoundBounds(int quality, MeshDetail detail) => roundBounds[quality * Details + (int)detail];

    /// <summary>The box around every list built at <paramref name="quality"/>, whichever detail (empty before any).</summary>
    public Aabb Reach(int quality) => reach[quality];

    /// <summary>Uploads <paramref name="built"/> as what looks the same at every detail, its colours baked for <paramref name="light"/>.</summary>
    public void SetFlat(int quality, IReadOnlyList<StaticBatch> built, in LightingValues light)
    {
        flat[quality] = Upload(built, light);
        flatBounds[quality] = Around(built);
        reach[quality] = reach[quality].Union(flatBounds[quality]);
    }

    /// <summary>Uploads <paramref name="built"/> as the round shapes at <paramref name="detail"/>.</summary>
    public void SetRound(int quality, MeshDetail detail, IReadOnlyList<StaticBatch> built, in LightingValues light)
    {
        round[quality * Details + (int)detail] = Upload(built, light);
        roundBounds[quality * Details + (int)detail] = Around(built);
        reach[quality] = reach[quality].Union(roundBounds[quality * Details + (int)detail]);
    }

    private static Aabb Around(IReadOnlyList<StaticBatch> built)
    {
        var box = Aabb.Empty;
        for (var i = 0; i < built.Count; i++) box = box.Union(built[i].Bounds);
        return box;
    }

    /// <summary>The most batches drawing the area can add to a frame, whichever quality and detail it shows.</summary>
    public int MostBatches
    {
        get
        {
            var most = 0;
            for (var q = 0; q < Levels; q++)
            {
                var rounds = 0;
                for (var d = 0; d < Details; d++) rounds = Math.Max(rounds, round[q * Details + d]?.Length ?? 0);
                most = Math.Max(most, rounds + (flat[q]?.Length ?? 0));
            }
            return most;
        }
    }

    private static GpuBatch[] Upload(IReadOnlyList<StaticBatch> built, in LightingValues light)
    {
        var list = new GpuBatch[built.Count];
        for (var i = 0; i < built.Count; i++)
        {
            list[i] = new GpuBatch(built[i], GpuMesh.UploadBaked(built[i].Mesh));
            list[i].BakeIfStale(light);
        }
        return list;
    }

    public void Dispose()
    {
        foreach (var list in round.Concat(flat))
        {
            if (list == null) continue;
            foreach (var b in list) Raylib.UnloadMesh(b.Mesh);
        }
        Array.Clear(round);
        Array.Clear(flat);
    }
}
