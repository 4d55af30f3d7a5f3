using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The merged static geometry of one area on the graphics card: what looks the same at every detail (boxes,
/// planes, shared meshes) once, and the round shapes at each level of detail the quality levels have asked for
/// so far (each made on first use and kept until the area changes).
/// </summary>
internal sealed class StaticCell : IDisposable
{
    private readonly GpuBatch[]?[] round = new GpuBatch[]?[Enum.GetValues<MeshDetail>().Length];
    private GpuBatch[]? flat;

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

    public bool HasFlat => flat != null;

    public bool Has(MeshDetail detail) => round[(int)detail] != null;

    /// <summary>What looks the same at every detail; null until built.</summary>
    public GpuBatch[]? Flat => flat;

    /// <summary>The round shapes at <paramref name="detail"/>; null until built.</summary>
    public GpuBatch[]? Round(MeshDetail detail) => round[(int)detail];

    /// <summary>Uploads <paramref name="built"/> as what looks the same at every detail, its colours baked for <paramref name="light"/>.</summary>
    public void SetFlat(IReadOnlyList<StaticBatch> built, in LightingValues light) => flat = Upload(built, light);

    /// <summary>Uploads <paramref name="built"/> as the round shapes at <paramref name="detail"/>.</summary>
    public void SetRound(MeshDetail detail, IReadOnlyList<StaticBatch> built, in LightingValues light) => round[(int)detail] = Upload(built, light);

    /// <summary>The most batches drawing the area can add to a frame, whichever detail it shows.</summary>
    public int MostBatches
    {
        get
        {
            var most = 0;
            foreach (var list in round) most = Math.Max(most, list?.Length ?? 0);
            return most + (flat?.Length ?? 0);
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
        foreach (var list in round)
        {
            if (list == null) continue;
            foreach (var b in list) Raylib.UnloadMesh(b.Mesh);
        }
        Array.Clear(round);
        if (flat != null)
        {
            foreach (var b in flat) Raylib.UnloadMesh(b.Mesh);
        }
        flat = null;
    }
}
