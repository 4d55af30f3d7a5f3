namespace Terminus.Host;

/// <summary>
/// The file behind a <see cref="SaveStore"/>, as the store sees it: what it held when it was opened, its side
/// tables read on demand, and a batch of changes written in one transaction (all or none). A write that fails
/// throws and leaves the file as it was.
/// </summary>
internal interface ISaveFile : IDisposable
{
    IReadOnlyDictionary<string, int> Loaded { get; }

    /// <summary>The rows of side table <paramref name="table"/>; empty when the file has no such table yet.</summary>
    /// <exception cref="UnreadableSaveException">The table is there but is not a table of keys and whole numbers.</exception>
    IReadOnlyDictionary<string, int> ReadTable(string table);

    /// <summary>Writes the changed keys and the changed rows of side tables (by table name) in one transaction.</summary>
    void Write(Dictionary<string, int> changes, Dictionary<string, Dictionary<string, int>> tableChanges);
}
