namespace Terminus.Host;

/// <summary>
/// "save.db" is not a store of this game: not a database at all, damaged, or another program's database. Such a
/// file is moved aside, never written into.
/// </summary>
public sealed class UnreadableSaveException(string problem, bool foreign, Exception? inner = null)
    : Exception(problem, inner)
{
    /// <summary>A sound database that belongs to another program (it has tables, none of them ours).</summary>
    public bool Foreign { get; } = foreign;
}
