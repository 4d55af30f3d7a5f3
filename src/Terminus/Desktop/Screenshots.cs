using System.Globalization;

namespace Terminus.Desktop;

/// <summary>Where the player's screenshots go: the data directory's "screenshots" folder, named by the local time.</summary>
internal static class Screenshots
{
    public const string Folder = "screenshots";

    /// <summary>A new file's path such as "screenshots/terminus-20250611-142233.png" (a number added when taken within the same second).</summary>
    public static string FolderOf(string? dataDirectory) => Path.GetFullPath(Path.Combine(dataDirectory ?? Directory.GetCurrentDirectory(), Folder));

    public static string NextPath(string? dataDirectory)
    {
        var dir = FolderOf(dataDirectory);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, $"terminus-{stamp}.png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"terminus-{stamp}-{n}.png");
        return path;
    }

    /// <summary>Removes the copies raylib writes by itself on F12 ("screenshot000.png" …) from our screenshots folder.</summary>
    public static void ClearLibraryCopies(string folder)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "screenshot???.png")) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A copy left behind is untidy, not harmful.
        }
    }
}
