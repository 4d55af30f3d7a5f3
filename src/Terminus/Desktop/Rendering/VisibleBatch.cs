using Raylib_cs;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// A batch that passed culling this frame: how far its nearest point is from the eye (metres), the texture and
/// surface shader it is drawn with (<see cref="Shader"/>: the index <see cref="SurfaceShaders.Pick"/> takes),
/// and where it comes in the frame's drawing order.
/// </summary>
internal readonly record struct VisibleBatch(float Distance, GpuBatch Batch, Texture2D Texture, bool SelfLit, int Shader)
{
    /// <summary>
    /// Near first by bands that widen with distance (16 m, then 32, 64, 128 m …), and within a band the batches
    /// of one shader together, nearest first: the depth test still spares most of the shading of what near things
    /// hide, and the driver switches programs a few times a band instead of at every other batch.
    /// </summary>
    private int Order => Band(Distance) * SurfaceShaders.Count + Shader;

    private static int Band(float distance) => (int)MathF.Log2(1f + distance / 16f);

    // A cached delegate: sorting through an IComparer would wrap its Compare in a new delegate every call.
    public static readonly Comparison<VisibleBatch> ByBandAndShader = static (a, b) =>
    {
        var order = a.Order.CompareTo(b.Order);
        return order != 0 ? order : a.Distance.CompareTo(b.Distance);
    };
}
