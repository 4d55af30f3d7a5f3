using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Terminus.Host;

/// <summary>
/// Diagnostic lines for developers: to "terminus.log" in the data directory and to standard error, never to
/// the player. Tests use a memory-only log and read its lines back.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string FileName = "terminus.log";

    private const string FileOnlyProperty = "FileOnly";

    private readonly Logger? logger;
    private readonly List<string>? memory;

    private GameLog(Logger? logger, List<string>? memory)
    {
        this.logger = logger;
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
        var config = new LoggerConfiguration().MinimumLevel.Debug();
        if (problem == null)
        {
            config = config.WriteTo.File(path,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:lj}{NewLine}{Exception}",
                fileSizeLimitBytes: 8 * 1024 * 1024, rollOnFileSizeLimit: true, retainedFileCountLimit: 3);
        }
        var logger = config
            .WriteTo.Logger(console => console
                .Filter.ByExcluding(e => e.Properties.ContainsKey(FileOnlyProperty))
                .WriteTo.Console(standardErrorFromLevel: LogEventLevel.Verbose, outputTemplate: "[{Level:u3}] {Message:lj}{NewLine}"))
            .CreateLogger();
        return new GameLog(logger, null);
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
        new(new LoggerConfiguration().MinimumLevel.Debug()
            .WriteTo.Console(standardErrorFromLevel: LogEventLevel.Verbose, outputTemplate: "[{Level:u3}] {Message:lj}{NewLine}")
            .CreateLogger(), null);

    public static GameLog Memory() => new(null, new List<string>());

    public void Info(string message) => Write(LogEventLevel.Information, message, null);

    public void Warn(string message) => Write(LogEventLevel.Warning, message, null);

    public void Error(string message, Exception? exception = null) => Write(LogEventLevel.Error, message, exception);

    /// <summary>A line for the log file only: the caller has told standard error already, in its own words.</summary>
    public void FileOnly(string message)
    {
        logger?.ForContext(FileOnlyProperty, true).Write(LogEventLevel.Warning, "{Line:l}", message);
        memory?.Add(message);
        LineWritten?.Invoke(message);
    }

    private void Write(LogEventLevel level, string message, Exception? exception)
    {
        // Messages are written as they are: braces in game text must not be read as templates.
        logger?.Write(level, exception, "{Line:l}", message);
        memory?.Add(message);
        LineWritten?.Invoke(message);
    }

    public void Dispose() => logger?.Dispose();
}
