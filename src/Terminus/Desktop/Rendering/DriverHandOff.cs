namespace Terminus.Desktop.Rendering;

/// <summary>
/// Hands the 3D view to the graphics driver in parts as it is sent. The software driver works out vertices and
/// sorts triangles into screen tiles on the game's thread as they arrive, but its drawing threads start on them
/// only when told to draw (or when the frame is presented). Told every few thousand triangles, they fill the
/// pixels of the first parts while the game is still sending the rest, and the frame is done sooner. The picture
/// is the same: the driver draws everything in the order it was sent. The last part goes with the interface when
/// the frame is presented: each part ends with the driver's threads waiting for one another, and with the
/// interface laid out before the view there is nothing left to overlap with it.
/// </summary>
internal sealed class DriverHandOff
{
    /// <summary>
    /// Triangles sent between hand-offs: a busy view goes in a few parts (each costs the driver a fresh list of
    /// tiles and a wake-up of its threads), and the first, the near things that cover most pixels, goes early.
    /// </summary>
    public const int TrianglesPerPart = 8000;

    private long sinceLast;

    /// <summary>A new view starts: presenting the last one handed everything over.</summary>
    public void BeginView() => sinceLast = 0;

    /// <summary>Counts a draw of <paramref name="triangles"/> and hands over what was sent once a part is full.</summary>
    public void Sent(long triangles)
    {
        sinceLast += triangles;
        if (sinceLast >= TrianglesPerPart) HandOver();
    }

    /// <summary>Hands over everything sent so far.</summary>
    private void HandOver()
    {
        sinceLast = 0;
        GpuSync.Flush();
    }
}
