using System.Diagnostics;
using System.Globalization;

namespace Terminus.Host;

/// <summary>
/// Frame times and bytes allocated per frame for --bench. The first frames (scene start-up, first calls
/// into fresh code) are left out so that the figures describe the steady loop.
/// </summary>
public sealed class FrameStats
{
    private readonly int warmupFrames;
    private readonly List<double> milliseconds = new(1 << 16);
    private readonly List<long> allocated = new(1 << 16);
    private readonly List<int> drawCalls = new(1 << 16);
    private long frameStart;
    private long allocatedAtStart;
    private int seen;

    public FrameStats(int warmupFrames = 120) => this.warmupFrames = warmupFrames;

    public int Samples => milliseconds.Count;

    public void BeginFrame()
    {
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    /// <param name="draws">the frame's draw calls, or −1</param>
    /// <param name="otherThreadBytes">what the frame allocated on another thread (the engine's, while this one presented)</param>
    public void EndFrame(int draws = -1, long otherThreadBytes = 0)
    {
        var elapsed = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart + otherThreadBytes;
        if (seen++ < warmupFrames) return;
        milliseconds.Add(elapsed);
        allocated.Add(bytes);
        if (draws >= 0) drawCalls.Add(draws);
    }

    public double Percentile(double p) => PercentileOf(milliseconds, p);

    public double MeanAllocatedBytes => allocated.Count == 0 ? 0 : allocated.Average();

    public long MaxAllocatedBytes => allocated.Count == 0 ? 0 : allocated.Max();

    /// <summary>Frames (after the warm-up) that allocated anything at all.</summary>
    public int AllocatingFrames => allocated.Count(static b => b > 0);

    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        var line = string.Format(c,
            "bench: {0} frames (after {1} warm-up), frame time median {2:F3} ms, p99 {3:F3} ms, allocated per frame mean {4:F1} B, max {5} B, {6} frames allocated",
            Samples, warmupFrames, Percentile(50), Percentile(99), MeanAllocatedBytes, MaxAllocatedBytes, AllocatingFrames);
        if (drawCalls.Count > 0)
            line += string.Format(c, ", draw calls per frame median {0:F0}", PercentileOf(drawCalls.ConvertAll(d => (double)d), 50));
        return line;
    }

    private static double PercentileOf(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[rank];
    }
}
