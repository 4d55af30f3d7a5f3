namespace Terminus.Host;

/// <summary>Where the save store, the log, analytics and screenshots live.</summary>
public static class DataDirectory
{
    /// <summary>The directory given on the command line, else $XDG_DATA_HOME/terminus, else ~/.local/share/terminus.</summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "terminus");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "terminus");
    }
}
