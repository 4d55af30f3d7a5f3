namespace Terminus.Desktop;

/// <summary>How the window opens.</summary>
/// <param name="Width">window width at start, pixels</param>
/// <param name="Height">window height at start, pixels</param>
/// <param name="VSync">wait for the display between frames (off only for benchmarks)</param>
/// <param name="ScreenshotPath">where to write the last frame as PNG at the end, or null</param>
public sealed record WindowSettings(int Width = 1280, int Height = 720, bool VSync = true, string? ScreenshotPath = null);
