using System.Numerics;
using Terminus.Game.Scenes;
using Terminus.Host;

namespace Terminus.Bench;

/// <summary>
/// Free Ride run headless with the pointer sweeping over its dashboard and holding the accelerator: the
/// interface's layout, hit testing and hover, the sound model, and the driving they cause, every frame.
/// </summary>
public static class InterfaceFrameBenchmark
{
    public static string Run(int frames)
    {
        using var engine = new Engine(GameLog.Memory());
        engine.Scenes.Register("Free Ride", FreeRideScene.Build);
        engine.Scenes.LoadNow("Free Ride");
        var input = InputState.For(engine);
        var pedal = engine.Find("Accelerator")!.GetComponent<UiRect>()!;
        var stats = new FrameStats();
        for (var i = 0; i < frames; i++)
        {
            var phase = i % 240;
            if (phase < 120)
            {
                var t = phase / 120f;
                input.SetPointer(new Vector2(40 + 1200 * t, 400 + 280 * t), down: false);
            }
            else
            {
                input.SetPointer(pedal.Bounds.Center, down: phase < 230);
            }
            stats.BeginFrame();
            engine.Frame(HeadlessLoop.FrameSeconds);
            stats.EndFrame();
        }
        return $"Free Ride dashboard, pointer sweeping and holding the accelerator: {stats.Report()}";
    }
}
