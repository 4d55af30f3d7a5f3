namespace Terminus.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public long? Frames { get; init; }
    public IReadOnlyList<KeyValuePair<string, int>> Sets { get; init; } = [];
    public bool PrintStore { get; init; }
    public string? DataDir { get; init; }
    public bool Bench { get; init; }
    public string? Screenshot { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>The automatic driver drives the city levels.</summary>
    public bool Autopilot { get; init; }
    public IReadOnlyList<Terminus.Host.ScriptAction>? Script { get; init; }
    /// <summary>The window's size at start, pixels; null for the default 1280×720.</summary>
    public (int Width, int Height)? Window { get; init; }
}
