using System.Diagnostics;

namespace Terminus.Host;

/// <summary>Opens web pages in the player's browser: http and https only, never through a shell.</summary>
public static class WebLinks
{
    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Hands the address to the desktop's opener as one argument; false when refused or it fails.</summary>
    public static bool Open(string? url, GameLog log)
    {
        if (!IsOpenable(url))
        {
            log.Warn($"web link refused: '{url}' is not an http or https address");
            return false;
        }
        try
        {
            var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(new Uri(url!).AbsoluteUri);
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"web link {url} could not be opened: {e.Message}");
            return false;
        }
    }
}
