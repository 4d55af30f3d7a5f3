namespace Terminus.Cli;

/// <summary>
/// One option of the command line: its name, the value it takes as the help shows it and as an error asks for
/// it (both null for a switch), and what it does.
/// </summary>
internal sealed record OptionSpec(string Name, string? Value, string? Needs, string Description, bool Repeatable = false);
