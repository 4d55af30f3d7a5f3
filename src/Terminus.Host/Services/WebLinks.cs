using System.ComponentModel;
using System.Diagnostics;

namespace Terminus.Host;

/// <summary>
/// Opens links with the desktop's opener: http and https addresses, and pages shipped in the game's own folder.
/// The address goes to the opener as one argument, never through a shell. An opener that is missing or ends in
/// failure is one line in the log, and the caller hears of it so that the player can be told; the game goes on.
/// </summary>
public sealed class WebLinks : ILateFrameSystem
{
    private readonly GameLog log;
    private readonly List<(Process Process, string Address, Action? Failed)> running = new();

    public WebLinks(GameLog log, string gameFolder)
    {
        this.log = log;
        GameFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(gameFolder));
    }

    /// <summary>The engine's link opener, allowed the pages shipped beside the program.</summary>
    public static WebLinks Of(Engine engine) => engine.GetOrAddService(static e => new WebLinks(e.Log, AppContext.BaseDirectory));

    /// <summary>The only folder whose files may be opened.</summary>
    public string GameFolder { get; }

    /// <summary>The program that opens an address (run directly, with the address as its one argument).</summary>
    public string opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>
    /// The address as the opener should get it: an absolute http or https address, or a file:// address of a
    /// file that exists inside <see cref="GameFolder"/>; null for anything else.
    /// </summary>
    public string? Openable(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return uri.AbsoluteUri;
        if (!uri.IsFile || !string.IsNullOrEmpty(uri.Host)) return null;
        // The full path settles any ".." before the folder test.
        var path = Path.GetFullPath(uri.LocalPath);
        return Inside(path) && File.Exists(path) ? new Uri(path).AbsoluteUri : null;
    }

    /// <summary>
    /// Hands the address to the opener; false (and one log line) when it is refused or the opener cannot start.
    /// <paramref name="failed"/> is called once when the page did not open: at once, or later when the opener ends in failure.
    /// </summary>
    public bool Open(string? url, Action? failed = null)
    {
        var address = Openable(url);
        if (address == null)
        {
            log.Warn($"link refused: '{url}' is neither an http or https address nor a page in the game's folder");
            failed?.Invoke();
            return false;
        }
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(address);
            var process = Process.Start(info);
            if (process == null)
            {
                log.Warn($"link {address} could not be opened: {opener} did not start");
                failed?.Invoke();
                return false;
            }
            running.Add((process, address, failed));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warn($"link {address} could not be opened: {opener} is missing or cannot run ({e.Message})");
            failed?.Invoke();
            return false;
        }
    }

    /// <summary>Openers still running; they are watched from the game's own loop so that a failure is logged there.</summary>
    public int OpenersRunning => running.Count;

    void ILateFrameSystem.LateFrame()
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var (process, address, failed) = running[i];
            if (!process.HasExited) continue;
            var code = process.ExitCode;
            process.Dispose();
            running.RemoveAt(i);
            if (code == 0) continue;
            log.Warn($"link {address} could not be opened: {opener} ended with code {code}");
            failed?.Invoke();
        }
    }

    private bool Inside(string path) =>
        path.StartsWith(GameFolder + Path.DirectorySeparatorChar, OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
