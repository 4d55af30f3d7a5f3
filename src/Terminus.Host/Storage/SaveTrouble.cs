namespace Terminus.Host;

/// <summary>Why the save store cannot write its file: each kind has its own words for the player and its own remedy.</summary>
public enum SaveTrouble
{
    None,
    /// <summary>"save.db" can be read but not written (its permissions, or a read-only file system).</summary>
    ReadOnlyFile,
    /// <summary>The data directory cannot be written: the store cannot be made, nor its journal.</summary>
    ReadOnlyDirectory,
    /// <summary>"save.db" cannot even be read.</summary>
    PermissionDenied,
    /// <summary>No room left on the disk that holds the data directory.</summary>
    DiskFull,
    /// <summary>The disk reported an input/output error.</summary>
    DiskError,
    /// <summary>Another program holds a lock on "save.db".</summary>
    Locked,
    /// <summary>A directory stands where "save.db" should be.</summary>
    DirectoryInPlace,
}
