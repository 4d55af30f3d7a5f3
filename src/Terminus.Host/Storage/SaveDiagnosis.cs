using Microsoft.Data.Sqlite;

namespace Terminus.Host;

/// <summary>
/// Tells what keeps the save store from its file — from the file system itself before SQLite is asked, or from
/// the error a write met — and says it in words: a short notice for the screen and one line with the remedy.
/// </summary>
public static class SaveDiagnosis
{
    /// <summary>Below this much free space a disk error is taken for a full disk, bytes.</summary>
    public const long NearlyFullBytes = 256 * 1024;

    /// <summary>What the file system says about using <paramref name="path"/> as the store, before SQLite opens it.</summary>
    public static SaveTrouble Probe(string path)
    {
        if (Directory.Exists(path)) return SaveTrouble.DirectoryInPlace;
        if (File.Exists(path))
        {
            if (!CanOpen(path, FileAccess.Read, out var readError)) return readError ?? SaveTrouble.PermissionDenied;
            if (!CanOpen(path, FileAccess.ReadWrite, out var writeError)) return writeError ?? SaveTrouble.ReadOnlyFile;
        }
        return ProbeDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>What an error met while opening or writing the store at <paramref name="path"/> means.</summary>
    public static SaveTrouble Classify(Exception e, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (Directory.Exists(path)) return SaveTrouble.DirectoryInPlace;
        return e switch
        {
            SqliteException s => (s.SqliteErrorCode & 0xFF) switch
            {
                SqliteErrors.Full => SaveTrouble.DiskFull,
                SqliteErrors.InputOutput => NearlyFull(dir) ? SaveTrouble.DiskFull : SaveTrouble.DiskError,
                SqliteErrors.Busy or SqliteErrors.Locked => SaveTrouble.Locked,
                SqliteErrors.ReadOnly or SqliteErrors.CantOpen => Probe(path) is var t and not SaveTrouble.None ? t : SaveTrouble.ReadOnlyFile,
                SqliteErrors.Permission or SqliteErrors.Authorization => SaveTrouble.PermissionDenied,
                _ => SaveTrouble.DiskError,
            },
            UnauthorizedAccessException => Probe(path) is var t and not SaveTrouble.None ? t : SaveTrouble.PermissionDenied,
            IOException io => FromErrno(io.HResult) ?? (NearlyFull(dir) ? SaveTrouble.DiskFull : SaveTrouble.DiskError),
            _ => SaveTrouble.DiskError,
        };
    }

    /// <summary>SQLite says the file is not a database, or a damaged one: it is set aside, not reported as a fault of the disk.</summary>
    public static bool IsDamage(Exception e) =>
        e is SqliteException { SqliteErrorCode: var code } && (code & 0xFF) is SqliteErrors.NotADatabase or SqliteErrors.Corrupt;

    /// <summary>The lasting notice the player sees while saving does not work.</summary>
    public static string Notice(SaveTrouble trouble) => "Progress not saved: " + Reason(trouble);

    /// <summary>A few words for the trouble: "disk full", "save.db is read-only".</summary>
    public static string Reason(SaveTrouble trouble) => trouble switch
    {
        SaveTrouble.ReadOnlyFile => "save.db is read-only",
        SaveTrouble.ReadOnlyDirectory => "the save folder is read-only",
        SaveTrouble.PermissionDenied => "save.db cannot be opened",
        SaveTrouble.DiskFull => "disk full",
        SaveTrouble.DiskError => "disk error",
        SaveTrouble.Locked => "save.db is in use",
        SaveTrouble.DirectoryInPlace => "save.db is a folder",
        _ => "no trouble",
    };

    /// <summary>One line: what is wrong with the store at <paramref name="path"/> and what the player can do about it.</summary>
    public static string Explain(SaveTrouble trouble, string path, Exception? cause = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var detail = cause == null ? "" : $" ({OneLine(cause.Message)})";
        return trouble switch
        {
            SaveTrouble.ReadOnlyFile => $"{path} is read-only: progress cannot be saved; check the permissions of {path}",
            SaveTrouble.ReadOnlyDirectory => $"the data directory {dir} is read-only: progress cannot be saved; check its permissions or choose another with --data-dir",
            SaveTrouble.PermissionDenied => $"{path} cannot be read (permission denied): check its owner and permissions, for example chmod u+rw {path}",
            SaveTrouble.DiskFull => $"the disk that holds {dir} is full: progress cannot be saved until there is room; free some space",
            SaveTrouble.DiskError => $"{path} could not be read or written{detail}: check the disk, or choose another data directory with --data-dir",
            SaveTrouble.Locked => $"{path} is locked by another program: close it and start the game again",
            SaveTrouble.DirectoryInPlace => $"{path} is a directory, not a save file: move it away and start the game again",
            _ => $"{path}: no trouble",
        };
    }

    internal static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    private static bool CanOpen(string path, FileAccess access, out SaveTrouble? trouble)
    {
        trouble = null;
        try
        {
            // Opened and closed without reading or writing a byte: the file stays exactly as it is.
            using var _ = new FileStream(path, FileMode.Open, access, FileShare.ReadWrite);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException e)
        {
            trouble = FromErrno(e.HResult) ?? SaveTrouble.DiskError;
            return false;
        }
    }

    private static SaveTrouble ProbeDirectory(string dir)
    {
        var probe = Path.Combine(dir, $".save-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return SaveTrouble.None;
        }
        catch (UnauthorizedAccessException)
        {
            return SaveTrouble.ReadOnlyDirectory;
        }
        catch (DirectoryNotFoundException)
        {
            return SaveTrouble.None;
        }
        catch (IOException e)
        {
            return FromErrno(e.HResult) ?? SaveTrouble.None;
        }
    }

    /// <summary>The Unix error number that .NET keeps in an I/O exception's HResult, where it names a trouble.</summary>
    private static SaveTrouble? FromErrno(int hresult) => hresult switch
    {
        28 => SaveTrouble.DiskFull,            // ENOSPC
        122 => SaveTrouble.DiskFull,           // EDQUOT
        30 => SaveTrouble.ReadOnlyDirectory,   // EROFS: the whole file system is read-only
        13 or 1 => SaveTrouble.PermissionDenied,
        5 => SaveTrouble.DiskError,            // EIO
        _ => null,
    };

    private static bool NearlyFull(string dir)
    {
        try
        {
            return new DriveInfo(dir).AvailableFreeSpace < NearlyFullBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
