namespace Terminus.Desktop;

/// <summary>Where one window frame's time went, milliseconds.</summary>
/// <param name="Engine">the engine's frame: input, components, physics, sound (run ahead, the next frame's, on the engine's thread)</param>
/// <param name="Scene">the 3D view</param>
/// <param name="Interface">the interface over it</param>
/// <param name="Present">handing the picture to the display (and waiting for an engine frame run through it)</param>
/// <param name="Total">the whole frame on the window's thread, from its start to the next frame's: the frame time</param>
public readonly record struct FramePhases(double Engine, double Scene, double Interface, double Present, double Total);
