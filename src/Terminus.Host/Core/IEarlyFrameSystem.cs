namespace Terminus.Host;

/// <summary>A service that works at the start of each frame, before any component (input, interface clicks).</summary>
public interface IEarlyFrameSystem
{
    void EarlyFrame();
}
