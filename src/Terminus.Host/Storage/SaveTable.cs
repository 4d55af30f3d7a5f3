namespace Terminus.Host;

/// <summary>
/// A table of "save.db" beside the saved progress, for what the game keeps that is not part of the progress
/// keys (the player's extra settings, best runs): whole numbers under case-sensitive keys, an absent key reading
/// its fallback. Its changes are committed with the store's, in the same transaction, so it never shows in the
/// store's own keys or in <see cref="SaveStore.Snapshot"/>.
/// </summary>
public sealed class SaveTable
{
    private readonly Dictionary<string, int> values;
    private readonly Action<SaveTable, string, int> changed;

    internal SaveTable(string name, IReadOnlyDictionary<string, int> loaded, bool persisted, Action<SaveTable, string, int> changed)
    {
        Name = name;
        // Room for new keys beyond those read, so that a first record in play grows nothing.
        values = new Dictionary<string, int>(loaded.Count + 64, StringComparer.Ordinal);
        foreach (var (key, value) in loaded) values[key] = value;
        Persisted = persisted;
        this.changed = changed;
    }

    /// <summary>The table's name in the file.</summary>
    public string Name { get; }

    /// <summary>False when the file's table could not be read: the values then live for this run only (the log says why).</summary>
    public bool Persisted { get; }

    public int Count => values.Count;

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        if (Persisted) changed(this, key, value);
    }

    /// <summary>Every key and value, sorted by key (ordinal).</summary>
    public SortedDictionary<string, int> Snapshot() => new(values, StringComparer.Ordinal);
}
