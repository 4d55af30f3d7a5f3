using Terminus.Host;

namespace Terminus.Game.Dev;

/// <summary>
/// Writes "SoakFrame" and one of "SoakSlot0".."SoakSlot9" with the frame number every frame, and prints
/// "committed N" once frame N has been committed, so that a test can kill the process and check the file, or fill
/// the disk under it and free it again.
/// </summary>
public sealed class StoreSoak : Behaviour
{
    private long lastWritten = -1;

    protected override void EveryFrame()
    {
        // The engine commits at the end of each frame, so the previous frame's writes are on disk by now,
        // unless the write failed and they are still waiting.
        if (lastWritten >= 0 && !Store.HasPendingWrites)
        {
            Console.Out.WriteLine($"committed {lastWritten}");
            Console.Out.Flush();
        }
        var frame = (int)Time.FrameCount;
        Store.SetInt("SoakFrame", frame);
        Store.SetInt($"SoakSlot{frame % 10}", frame);
        lastWritten = frame;
    }
}
