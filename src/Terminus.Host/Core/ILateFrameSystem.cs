namespace Terminus.Host;

/// <summary>A service that works after all of a frame's component calls (animation, sound).</summary>
public interface ILateFrameSystem
{
    void LateFrame();
}
