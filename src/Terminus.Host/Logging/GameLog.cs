using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Terminus.Host;

/// <summary>
/// Diagnostic lines for developers: to "terminus.log" in the data directory and to standard error, never to
/// the player. Tests use a memory-only log and read its lines back. Writing a line costs the caller no memory
/// (interpolated lines are put together in a pooled buffer, see <see cref="LogLine"/>) and no wait for the disk:
/// a thread of the log's own writes the lines out, in order, and disposing the log writes what is left.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string FileName = "terminus.log";

    private const string FileOnlyProperty = "FileOnly";

    private readonly LogQueue? queue;
    private readonly RecordedLines? memory;

    private GameLog(Func<Logger>? makeSinks, RecordedLines? memory)
    {
        if (makeSinks != null) queue = new LogQueue(makeSinks, WriteToSinks);
        this.memory = memory;
    }

    /// <summary>Lines kept in memory (a memory log only; empty otherwise).</summary>
    public IReadOnlyList<string> Lines => memory ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>Raised for each line, at every level.</summary>
    public event Action<string>? LineWritten;

    /// <summary>
    /// A log to "terminus.log" in <paramref name="dataDirectory"/> and to standard error. When the file cannot be
    /// written (a directory in its place, no permission) the log goes to standard error only and
    /// <paramref name="problem"/> says why in one line.
    /// </summary>
    public static GameLog ToFileAndStandardError(string dataDirectory, out string? problem)
    {
        var path = Path.Combine(dataDirectory, FileName);
        problem = FileProblem(path);
        var writable = problem == null;
        return new GameLog(() => FileAndConsole(writable ? path : null), null);
    }

    private static Logger FileAndConsole(string? path)
    {
        var config = new LoggerConfiguration().MinimumLevel.Debug();
        if (path != null)
        {
            config = config.WriteTo.File(path,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:lj}{NewLine}{Exception}",
                fileSizeLimitBytes: 8 * 1024 * 1024, rollOnFileSizeLimit: true, retainedFileCountLimit: 3);
        }
        return config
            .WriteTo.Logger(console => console
                .Filter.ByExcluding(e => e.Properties.ContainsKey(FileOnlyProperty))
                .WriteTo.Console(standardErrorFromLevel: LogEventLevel.Verbose, outputTemplate: "[{Level:u3}] {Message:lj}{NewLine}"))
            .CreateLogger();
    }

    /// <summary>Why the log file at <paramref name="path"/> cannot be written, or null when it can.</summary>
    private static string? FileProblem(string path)
    {
        if (Directory.Exists(path)) return $"the log {path} is a directory; the log goes to standard error only";
        try
        {
            using var _ = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the log {path} cannot be written ({e.Message.ReplaceLineEndings(" ").TrimEnd('.')}); the log goes to standard error only";
        }
    }

    /// <summary>A log to standard error only, for runs that must not touch the data directory.</summary>
    public static GameLog ToStandardError() =>
        new(() => new LoggerConfiguration().MinimumLevel.Debug()
            .WriteTo.Console(standardErrorFromLevel: LogEventLevel.Verbose, outputTemplate: "[{Level:u3}] {Message:lj}{NewLine}")
            .CreateLogger(), null);

    public static GameLog Memory() => new(null, new RecordedLines());

    public void Info(string message) => Write(LogEventLevel.Information, message, null, fileOnly: false);

    public void Warn(string message) => Write(LogEventLevel.Warning, message, null, fileOnly: false);

    public void Error(string message, Exception? exception = null) => Write(LogEventLevel.Error, message, exception, fileOnly: false);

    // The same for lines written as interpolated strings: they are put together without a new string.

    public void Info(ref LogLine message) => Write(LogEventLevel.Information, ref message, null);

    public void Warn(ref LogLine message) => Write(LogEventLevel.Warning, ref message, null);

    public void Error(ref LogLine message, Exception? exception = null) => Write(LogEventLevel.Error, ref message, exception);

    /// <summary>A line for the log file only: the caller has told standard error already, in its own words.</summary>
    public void FileOnly(string message) => Write(LogEventLevel.Warning, message, null, fileOnly: true);

    private void Write(LogEventLevel level, ref LogLine message, Exception? exception)
    {
        try
        {
            Write(level, message.Text, exception, fileOnly: false);
        }
        finally
        {
            message.Release();
        }
    }

    private void Write(LogEventLevel level, ReadOnlySpan<char> message, Exception? exception, bool fileOnly)
    {
        queue?.Add(level, message, exception, fileOnly);
        memory?.Add(message);
        LineWritten?.Invoke(message.ToString());
    }

    /// <summary>On the log's own thread: one line to the sinks.</summary>
    private static void WriteToSinks(Logger logger, LogQueue.Slot line)
    {
        // Messages are written as they are: braces in game text must not be read as templates.
        if (line.FileOnly) logger.ForContext(FileOnlyProperty, true).Write(line.Level, "{Line:l}", line.Message);
        else logger.Write(line.Level, line.Exception, "{Line:l}", line.Message);
    }

    /// <summary>Writes what is still waiting, then closes the sinks.</summary>
    public void Dispose() => queue?.Dispose();
}
