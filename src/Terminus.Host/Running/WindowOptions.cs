namespace Terminus.Host;

/// <summary>
/// What the player asked of the window: full screen or not, and how frames are paced. The game sets these; the
/// desktop's loop applies them between frames (a run without a window keeps them and does nothing).
/// </summary>
public sealed class WindowOptions
{
    /// <summary>The engine's window options, made on first use.</summary>
    public static WindowOptions Of(Engine engine) => engine.GetOrAddService(static _ => new WindowOptions());

    /// <summary>Full screen (a borderless window over the whole display) or a window.</summary>
    public bool FullScreen { get; set; }

    public FrameLimit FrameLimit { get; set; } = FrameLimit.VSync;

    /// <summary>
    /// Set by the desktop when the player toggles full screen with its own key (F11), so the game can remember it;
    /// the game clears it once taken.
    /// </summary>
    public bool FullScreenToggledByKey { get; set; }
}
