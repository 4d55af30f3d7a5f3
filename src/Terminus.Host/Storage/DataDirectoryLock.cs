namespace Terminus.Host;

/// <summary>
/// The exclusive claim of one game process on a data directory, held for as long as the process runs
/// (a lock on "save.lock"; the operating system releases it when the process ends, however it ends).
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "save.lock";

    private readonly FileStream file;

    private DataDirectoryLock(string directory, FileStream file)
    {
        Directory = directory;
        this.file = file;
    }

    public string Directory { get; }

    /// <summary>Creates the directory when needed and takes its lock.</summary>
    /// <exception cref="StoreLockedException">Another game process holds the directory.</exception>
    public static DataDirectoryLock Acquire(string directory)
    {
        System.IO.Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        try
        {
            // FileShare.None takes an exclusive lock that no other process can get while this one lives.
            return new DataDirectoryLock(directory, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new StoreLockedException(directory, e);
        }
    }

    public void Dispose() => file.Dispose();
}
