namespace Terminus.Desktop;

/// <summary>Where one window frame's time went, milliseconds.</summary>
/// <param name="Engine">the engine's frame: input, components, physics, sound</param>
/// <param name="Scene">the 3D view</param>
/// <param name="Interface">the interface over it</param>
/// <param name="Present">handing the picture to the display</param>
public readonly record struct FramePhases(double Engine, double Scene, double Interface, double Present)
{
    public double Total => Engine + Scene + Interface + Present;
}
