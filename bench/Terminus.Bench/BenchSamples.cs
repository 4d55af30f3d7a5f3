using Terminus.Desktop;

namespace Terminus.Bench;

/// <summary>The frame times of one scene at one quality, for the game's frame and the bare loop.</summary>
internal sealed class BenchSamples
{
    public List<double> Game { get; } = new();
    public List<double> InterfacePixels { get; } = new();

    /// <summary>Processor time a frame, all threads, one figure a round.</summary>
    public List<double> GameCpu { get; } = new();

    public List<double> BareCpu { get; } = new();
    public List<double> Bare { get; } = new();
    public List<double> Engine { get; } = new();
    public List<double> Scene { get; } = new();
    public List<double> Interface { get; } = new();
    public List<double> Present { get; } = new();
    public List<double> DrawCalls { get; } = new();
    public List<double> Triangles { get; } = new();

    public void AddGame(FramePhases phases, int drawCalls, long triangles)
    {
        Game.Add(phases.Total);
        Engine.Add(phases.Engine);
        Scene.Add(phases.Scene);
        Interface.Add(phases.Interface);
        Present.Add(phases.Present);
        DrawCalls.Add(drawCalls);
        Triangles.Add(triangles);
    }

    public void AddBare((double Scene, double Present) bare) => Bare.Add(bare.Scene + bare.Present);

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[rank];
    }
}
