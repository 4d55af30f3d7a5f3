namespace Terminus.Host;

/// <summary>Another game process already owns the data directory; this one must not write to it.</summary>
public sealed class StoreLockedException : IOException
{
    public StoreLockedException(string dataDirectory, Exception inner)
        : base($"another Terminus is already running with the data directory {dataDirectory}", inner)
    {
        DataDirectory = dataDirectory;
    }

    public string DataDirectory { get; }
}
