using BenchmarkDotNet.Running;

namespace Terminus.Bench;

/// <summary>
/// Benchmarks. "frames" runs the game's own frame benchmark (frame-time percentiles, bytes per frame);
/// "window" measures Free Ride in a window against a bare raylib loop (see <see cref="WindowBenchmark"/>);
/// anything else goes to BenchmarkDotNet (for example: --filter '*').
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return FrameBenchmarks.Run(args[1..]);
        if (args.Length > 0 && args[0] == "window") return WindowBenchmark.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
