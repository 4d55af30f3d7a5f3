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

    public static GameLog ToFileAndStandardError(string dataDirectory)
    {
        var logger = new LoggerConfiguration()
            .MinimumLevel.Debug()
            .WriteTo.File(Path.Combine(dataDirectory, FileName),
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:lj}{NewLine}{Exception}",
                fileSizeLimitBytes: 8 * 1024 * 1024, rollOnFileSizeLimit: true, retainedFileCountLimit: 3)
            .WriteTo.Console(standardErrorFromLevel: LogEventLevel.Verbose,
                outputTemplate: "[{Level:u3}] {Message:lj}{NewLine}")
            .CreateLogger();
        return new GameLog(logger, null);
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

    private void Write(LogEventLevel level, string message, Exception? exception)
    {
        // Messages are written as they are: braces in game text must not be read as templates.
        logger?.Write(level, exception, "{Line:l}", message);
        memory?.Add(message);
        LineWritten?.Invoke(message);
    }

    public void Dispose() => logger?.Dispose();
}
