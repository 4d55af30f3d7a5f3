using System.Diagnostics;

namespace Terminus.Tests.Support;

/// <summary>
/// An X display for window tests: the one the test run already has, else a private Xvfb started for the
/// test and stopped with it. <see cref="SkipReason"/> says why there is none.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var path = FindOnPath("Xvfb");
        if (path == null)
        {
            SkipReason = "no display is set and Xvfb is not installed (apt-get install xvfb)";
            return;
        }
        for (var number = 140 + Environment.ProcessId % 50; number < 400; number += 7)
        {
            if (InUse(number)) continue;
            var info = new ProcessStartInfo(path) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var p = Process.Start(info)!;
            var clock = Stopwatch.StartNew();
            while (!p.HasExited && !Serves(number, p.Id) && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
            if (!p.HasExited && Serves(number, p.Id))
            {
                xvfb = p;
                Name = $":{number}";
                return;
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        SkipReason = "Xvfb is installed but would not start a display";
    }

    /// <summary>The DISPLAY value to run the game with, or null when there is none.</summary>
    public string? Name { get; }

    public string? SkipReason { get; }

    /// <summary>
    /// A display name no X server answers at: no lock file and no socket, above the numbers test displays take.
    /// </summary>
    public static string UnusedName()
    {
        for (var number = 900 + Environment.ProcessId % 50; number < 2000; number += 7)
        {
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}")) return $":{number}";
        }
        throw new InvalidOperationException("every display number from 900 to 2000 has a lock or a socket");
    }

    /// <summary>
    /// A display number is taken while the server named in its lock file runs. Servers that were killed leave
    /// their lock and socket behind; a new server clears those itself.
    /// </summary>
    private static bool InUse(int number) => LockHolder(number) is { } pid && Directory.Exists($"/proc/{pid}");

    /// <summary>Whether the server <paramref name="pid"/> holds the display and listens on it.</summary>
    private static bool Serves(int number, int pid) => LockHolder(number) == pid && File.Exists($"/tmp/.X11-unix/X{number}");

    private static int? LockHolder(int number)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out var pid) ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        // Asked to stop, the server removes its lock and socket; killed outright, it would leave them behind.
        if (!xvfb.HasExited) Terminate(xvfb.Id);
        if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        xvfb.WaitForExit(5000);
        xvfb.Dispose();
    }

    /// <summary>Sends the polite stop signal (SIGTERM), which .NET's own Kill does not.</summary>
    private static void Terminate(int pid)
    {
        try
        {
            using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false });
            kill?.WaitForExit(2000);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No kill command: the server is killed outright below.
        }
    }
}
