namespace Terminus.Desktop.Rendering;

/// <summary>
/// Hands the 3D view to the graphics driver in parts as it is sent. The software driver works out vertices and
/// sorts triangles into screen tiles on the game's thread as they arrive, but its drawing threads start on them
/// only when told to draw (or when the frame is presented). Told every few thousand triangles, they fill the
/// pixels of the first parts while the game is still sending the rest, and the frame is done sooner. The picture
/// is the same: the driver draws everything in the order it was sent.
/// </summary>
internal sealed class DriverHandOff
{
    /// <summary>
    /// Triangles sent between hand-offs: a busy view goes in a few parts (each costs the driver a fresh list of
    /// tiles and a wake-up of its threads), and the first, the near things that cover most pixels, goes early.
    /// </summary>
    public const int TrianglesPerPart = 8000;

    private long sinceLast;

    /// <summary>Counts a draw of <paramref name="triangles"/> and hands over what was sent once a part is full.</summary>
    public void Sent(long triangles)
    {
        sinceLast += triangles;
        if (sinceLast >= TrianglesPerPart) HandOver();
    }

    /// <summary>Hands over everything sent so far.</summary>
    public void HandOver()
    {
        sinceLast = 0;
        GpuSync.Flush();
    }
}
