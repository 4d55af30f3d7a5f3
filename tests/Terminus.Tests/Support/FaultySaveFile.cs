using Terminus.Host;

namespace Terminus.Tests.Support;

/// <summary>A real save file whose writes fail, as a disk or another program would make them fail, while <see cref="Fault"/> is set.</summary>
internal sealed class FaultySaveFile(ISaveFile inner) : ISaveFile
{
    /// <summary>What the next writes throw; null lets them through.</summary>
    public Exception? Fault { get; set; }

    /// <summary>Writes tried, failed or not.</summary>
    public int Attempts { get; private set; }

    public IReadOnlyDictionary<string, int> Loaded => inner.Loaded;

    public IReadOnlyDictionary<string, int> ReadTable(string table) => inner.ReadTable(table);

    public void Write(Dictionary<string, int> changes, Dictionary<string, Dictionary<string, int>> tableChanges)
    {
        Attempts++;
        if (Fault != null) throw Fault;
        inner.Write(changes, tableChanges);
    }

    public void Dispose() => inner.Dispose();
}
