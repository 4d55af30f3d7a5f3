namespace Terminus.Desktop.Rendering;

/// <summary>A batch that passed culling this frame and how far its nearest point is from the eye, metres.</summary>
internal readonly record struct VisibleBatch(float Distance, GpuBatch Batch)
{
    public static readonly IComparer<VisibleBatch> NearestFirst = Comparer<VisibleBatch>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));
}
