namespace Terminus.Desktop.Rendering;

/// <summary>A batch that passed culling this frame and how far its nearest point is from the eye, metres.</summary>
internal readonly record struct VisibleBatch(float Distance, GpuBatch Batch)
{
    // A cached delegate: sorting through an IComparer would wrap its Compare in a new delegate every call.
    public static readonly Comparison<VisibleBatch> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
}
