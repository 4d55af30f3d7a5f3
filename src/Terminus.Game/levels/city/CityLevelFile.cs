using Terminus.Game.District;

namespace Terminus.Game.Levels.City;

/// <summary>
/// A city level's data file, loaded and checked: the level and its district's layout when all is well, else every
/// problem found, each naming the file, the field and what is wrong.
/// </summary>
public sealed class CityLevelFile
{
    private CityLevelFile(string fileName, CityLevelData? level, DistrictLayout? layout, IReadOnlyList<LevelProblem> problems)
    {
        FileName = fileName;
        Level = level;
        Layout = layout;
        Problems = problems;
    }

    /// <summary>Where the game's level files are: the content folder beside the program.</summary>
    public static string ContentDirectory => LevelSource.ContentDirectory;

    public string FileName { get; }

    /// <summary>The level, or null when the file has problems.</summary>
    public CityLevelData? Level { get; }

    /// <summary>The generated district the level is played in, or null when the file has problems.</summary>
    public DistrictLayout? Layout { get; }

    public IReadOnlyList<LevelProblem> Problems { get; }

    public bool IsValid => Level != null && Problems.Count == 0;

    /// <summary>Every problem on its own line, each starting with the file's name.</summary>
    public IEnumerable<string> Messages => Problems.Select(p => $"{FileName}: {p}");

    public static string PathOf(string sceneName, string? directory = null) => LevelSource.PathOf(sceneName, directory);

    /// <summary>Loads the file of the level named <paramref name="sceneName"/> from <paramref name="directory"/> (the content folder by default).</summary>
    public static CityLevelFile Load(string sceneName, string? directory = null)
    {
        var path = PathOf(sceneName, directory);
        var problems = new List<LevelProblem>();
        var text = LevelSource.ReadText(path, problems);
        return text == null ? new CityLevelFile(Path.GetFileName(path), null, null, problems) : FromText(Path.GetFileName(path), text, sceneName);
    }

    /// <summary>Reads and checks a level's text as if it came from <paramref name="fileName"/>, for a level called <paramref name="sceneName"/>.</summary>
    public static CityLevelFile FromText(string fileName, string text, string sceneName)
    {
        var problems = new List<LevelProblem>();
        var level = CityLevelReader.Read(text, problems);
        if (level == null) return new CityLevelFile(fileName, null, null, problems);
        LevelSource.CheckName(level.Basics, sceneName, problems);
        var layout = DistrictGenerator.Generate(level.District);
        CityLevelChecks.Check(level, layout, problems);
        return problems.Count == 0
            ? new CityLevelFile(fileName, level, layout, problems)
            : new CityLevelFile(fileName, null, null, problems);
    }
}
