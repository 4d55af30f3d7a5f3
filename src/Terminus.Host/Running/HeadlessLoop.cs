namespace Terminus.Host;

/// <summary>The engine's loop without a window: a fixed 1/60 s per frame, as fast as the machine runs it.</summary>
public static class HeadlessLoop
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs frames until the game quits or a limit is reached.</summary>
    public static void Run(Engine engine, RunLimits limits, FrameStats? stats = null, ScriptPlayer? script = null)
    {
        while (!engine.QuitRequested && !limits.Reached(engine.Time))
        {
            script?.BeforeFrame(engine);
            if (script?.Failure != null) return;
            stats?.BeginFrame();
            engine.Frame(FrameSeconds);
            stats?.EndFrame();
        }
    }
}
