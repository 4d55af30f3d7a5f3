/*
 * Turns the samples of one scene at one quality into a row of the Markdown table and a progress
 * line for the console. Each figure is computed from the sample lists when it is read, so nothing
 * here goes stale if samples are added later. Both texts use the invariant culture, which keeps
 * the decimal point the same on every machine.
 */
using System.Globalization;
using Terminus.Host;

namespace Terminus.Bench;

/// <summary>One line of the benchmark's table: a scene at a quality level.</summary>
internal sealed record BenchRow(string Scene, int Quality, BenchSamples Samples)
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public double GameMedian => BenchSamples.Percentile(Samples.Game, 50);
    public double BareMedian => BenchSamples.Percentile(Samples.Bare, 50);
    /// <summary>
    /// With no samples a median is NaN, which carries through the division and prints as NaN
    /// instead of throwing.
    /// </summary>
    public double Ratio => GameMedian / BareMedian;
    public double BareInPartsMedian => BenchSamples.Percentile(Samples.BareInParts, 50);

    /// <summary>
    /// Placeholders follow the argument numbers, not the printed order: {17} and {18} stand right
    /// after {7} to match the header that WindowBenchmark.Report writes. A new column must be added
    /// to both.
    /// </summary>
    public string MarkdownRow() => string.Format(C,
        "| {0} | {1} ({2}) | {3:F1} | {4:F1} | {5:F1} | {6:F1} | {7:F2} | {17:F1} | {18:F2} | {8:F2} | {9:F1} | {10:F1} | {11:F1} | {12:F0} | {13:F0} | {14:F0} | {15:F1} | {16:F1} |",
        Scene, Quality, GraphicsQuality.Levels[Quality].Name, GameMedian, BenchSamples.Percentile(Samples.Game, 99),
        BareMedian, BenchSamples.Percentile(Samples.Bare, 99), Ratio,
        Median(Samples.Engine), Median(Samples.Scene), Median(Samples.Interface), Median(Samples.Present),
        Median(Samples.DrawCalls), Median(Samples.Triangles), Median(Samples.InterfacePixels), Median(Samples.GameCpu), Median(Samples.BareCpu),
        BareInPartsMedian, GameMedian / BareInPartsMedian);

    /// <summary>
    /// The share is 0 when no game frame was timed, avoiding 0/0; 15 overlapped frames of 20 print
    /// as 75 percent.
    /// </summary>
    public string Line() => string.Format(C, "{0}, quality {1}: game {2:F1} ms, bare {3:F1} ms, ratio {4:F2}, bare in parts {7:F1} ms, engine run through the copy in {8:P0} of frames; processor time a frame: game {5:F1} ms, bare {6:F1} ms", Scene, Quality, GameMedian, BareMedian, Ratio, Median(Samples.GameCpu), Median(Samples.BareCpu), BareInPartsMedian, Samples.Game.Count == 0 ? 0 : Samples.Overlapped / (double)Samples.Game.Count);

    private static double Median(List<double> values) => BenchSamples.Percentile(values, 50);
}
