using System.Diagnostics;

namespace Terminus.Tests.Support;

/// <summary>Runs the game program as a child process, the way a player's shell or CI would.</summary>
public static class GameProcess
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Terminus.dll");

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>Waits (a minute at most) until the log in <paramref name="dataDir"/> says the game's window is open.</summary>
    public static void WaitForWindow(string dataDir)
    {
        var log = Path.Combine(dataDir, "terminus.log");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60) && !(File.Exists(log) && File.ReadAllText(log).Contains("The window is open", StringComparison.Ordinal))) Thread.Sleep(100);
    }

    public static (int ExitCode, string Stdout, string Stderr) Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>Runs with <paramref name="environment"/> changed: a null value removes the variable.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = StartInfo(args);
        foreach (var (name, value) in environment)
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return Wait(info, args);
    }

    private static (int ExitCode, string Stdout, string Stderr) Wait(ProcessStartInfo info, string[] args)
    {
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit: {string.Join(' ', args)}");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs the game as a user that file permissions apply to, with <paramref name="dataDir"/> handed to that user
    /// first; permissions are then set by <paramref name="lockDown"/>. As root (whom permissions do not stop) the
    /// game runs as "nobody" through setpriv; null and a reason when neither is possible.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static (int ExitCode, string Stdout, string Stderr)? RunUnprivileged(string dataDir, Action lockDown, out string? skipReason, params string[] args)
    {
        skipReason = null;
        if (!IsRoot())
        {
            lockDown();
            return Run(args);
        }
        if (!File.Exists("/usr/bin/setpriv"))
        {
            skipReason = "running as root without setpriv: file permissions cannot be tried";
            return null;
        }
        if (!OthersCanRun(ProgramPath))
        {
            skipReason = $"running as root, and another user cannot read the program at {ProgramPath}: file permissions cannot be tried";
            return null;
        }
        using (var chown = Process.Start("chown", ["-R", $"{Nobody}:{Nobody}", dataDir])) chown.WaitForExit();
        lockDown();
        var info = new ProcessStartInfo("/usr/bin/setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "dotnet", ProgramPath }) info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["HOME"] = Path.GetTempPath();
        info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        return Wait(info, args);
    }

    /// <summary>Whether a user who owns nothing here can reach and read <paramref name="path"/>.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static bool OthersCanRun(string path)
    {
        if (!File.GetUnixFileMode(path).HasFlag(UnixFileMode.OtherRead)) return false;
        for (var dir = Path.GetDirectoryName(path); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (!File.GetUnixFileMode(dir).HasFlag(UnixFileMode.OtherExecute)) return false;
        }
        return true;
    }

    /// <summary>The user and group id of "nobody".</summary>
    private const int Nobody = 65534;

    private static bool IsRoot() =>
        File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("Uid:", StringComparison.Ordinal))?.Split('\t', StringSplitOptions.RemoveEmptyEntries) is [_, _, var effective, ..]
        && effective == "0";

    public static string TempDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "terminus-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
