namespace Terminus.Host;

/// <summary>A line of an input script that cannot be read; the run stops before its first frame.</summary>
public sealed class ScriptFormatException(string path, int line, string problem)
    : FormatException($"{path}:{line}: {problem}")
{
    public int Line { get; } = line;
}
