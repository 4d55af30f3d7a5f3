namespace Terminus.Tests.Support;

/// <summary>The checked-out repository the tests run from: the first folder above the test binaries that holds the solution.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Terminus.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No Terminus.sln above {AppContext.BaseDirectory}.");
    }
}
