using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// Puts the player's window options into effect when they change: vsync or a frame cap (kept by the frame, which
/// ends its own frames), and full screen as a borderless window over the display. A window opened without vsync
/// (benchmarks) stays unpaced.
/// </summary>
internal sealed class WindowPacing(bool paced, WindowFrame frame)
{
    private FrameLimit? limit;

    public void Apply(WindowOptions options)
    {
        if (options.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        var wanted = paced ? options.FrameLimit : FrameLimit.Unlimited;
        if (wanted == limit) return;
        limit = wanted;
        if (wanted == FrameLimit.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        frame.MinimumFrameSeconds = wanted switch
        {
            FrameLimit.Fps30 => 1.0 / 30,
            FrameLimit.Fps60 => 1.0 / 60,
            _ => 0,
        };
    }
}
