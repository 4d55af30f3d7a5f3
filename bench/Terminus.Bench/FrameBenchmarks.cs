/*
 * Times two headless runs of the same number of frames and prints a line for each: an engine with
 * 200 trivial components, then the Free Ride dashboard. No window is opened.
 */
using Terminus.Host;

namespace Terminus.Bench;

/// <summary>The engine's loop measured frame by frame, the way --bench measures a game run.</summary>
public static class FrameBenchmarks
{
    public static int Run(string[] args)
    {
        // A missing or unreadable count falls back to 10,000 frames.
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
        using var engine = new Engine(GameLog.Memory());
        engine.Scenes.Register("Bench", scene =>
        {
            for (var i = 0; i < 200; i++) scene.Create($"Idle{i}").AddComponent<IdleComponent>();
        });
        engine.Scenes.LoadNow("Bench");
        var stats = new FrameStats();
        HeadlessLoop.Run(engine, new RunLimits(Frames: frames), stats);
        Console.WriteLine($"empty loop, 200 components: {stats.Report()}");
        Console.WriteLine(InterfaceFrameBenchmark.Run(frames));
        return 0;
    }

    private sealed class IdleComponent : Behaviour
    {
        private float accumulated;

        /// <summary>
        /// A single addition keeps the component's own work tiny, so the time measured is mostly
        /// the engine's cost of calling it.
        /// </summary>
        protected override void EveryFrame() => accumulated += Time.DeltaTime;
    }
}
