using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The merged static geometry of one area on the graphics card, at each level of detail the quality levels have
/// asked for so far (each made on first use and kept until the area changes).
/// </summary>
internal sealed class StaticCell : IDisposable
{
    private readonly GpuBatch[]?[] details = new GpuBatch[]?[Enum.GetValues<MeshDetail>().Length];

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

    public bool Has(MeshDetail detail) => details[(int)detail] != null;

    public GpuBatch[]? Get(MeshDetail detail) => details[(int)detail];

    public void Set(MeshDetail detail, List<StaticBatch> built)
    {
        var list = new GpuBatch[built.Count];
        for (var i = 0; i < built.Count; i++)
        {
            list[i] = new GpuBatch(built[i], GpuMesh.UploadBaked(built[i].Mesh));
        }
        details[(int)detail] = list;
    }

    /// <summary>The most batches any built detail has: what drawing the area can add to a frame.</summary>
    public int MostBatches
    {
        get
        {
            var most = 0;
            foreach (var list in details) most = Math.Max(most, list?.Length ?? 0);
            return most;
        }
    }

    public void Dispose()
    {
        foreach (var list in details)
        {
            if (list == null) continue;
            foreach (var b in list) Raylib.UnloadMesh(b.Mesh);
        }
        Array.Clear(details);
    }
}
