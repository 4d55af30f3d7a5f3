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

    /// <summary>The bare loop handing its list to the driver in parts, as the game hands its view.</summary>
    public List<double> BareInParts { get; } = new();
    public List<double> Engine { get; } = new();
    public List<double> Scene { get; } = new();
    public List<double> Interface { get; } = new();
    public List<double> Present { get; } = new();
    public List<double> DrawCalls { get; } = new();
    public List<double> Triangles { get; } = new();

    /// <summary>Of the frames run as the game runs them, how many ran the next engine frame through the copy to the window.</summary>
    public int Overlapped { get; private set; }

    /// <summary>A frame run as the game runs it: its time.</summary>
    public void AddGame(FramePhases phases, int drawCalls, long triangles, bool overlapped)
    {
        Game.Add(phases.Total);
        if (overlapped) Overlapped++;
        DrawCalls.Add(drawCalls);
        Triangles.Add(triangles);
    }

    /// <summary>A frame that waited for the driver between its phases: where its time went.</summary>
    public void AddPhases(FramePhases phases)
    {
        Engine.Add(phases.Engine);
        Scene.Add(phases.Scene);
        Interface.Add(phases.Interface);
        Present.Add(phases.Present);
    }

    public void AddBare(double milliseconds) => Bare.Add(milliseconds);

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[rank];
    }
}
