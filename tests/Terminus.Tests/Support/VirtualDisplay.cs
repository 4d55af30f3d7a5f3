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
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var info = new ProcessStartInfo(path) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var p = Process.Start(info)!;
            var clock = Stopwatch.StartNew();
            while (!p.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}") && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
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
        if (!xvfb.HasExited) xvfb.Kill();
        xvfb.WaitForExit(5000);
        xvfb.Dispose();
    }
}
