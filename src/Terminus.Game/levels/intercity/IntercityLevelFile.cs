using Terminus.Game.World;

namespace Terminus.Game.Levels.Intercity;

/// <summary>
/// A city-to-city level's data file, loaded and checked: the level, its world and the barriers along its route when
/// all is well, else every problem found, each naming the file, the field and what is wrong.
/// </summary>
public sealed class IntercityLevelFile
{
    private IntercityLevelFile(string fileName, IntercityLevelData? level, WorldLayout? world, IReadOnlyList<BarrierSite> barriers, IReadOnlyList<LevelProblem> problems)
    {
        FileName = fileName;
        Level = level;
        World = world;
        Barriers = barriers;
        Problems = problems;
    }

    public string FileName { get; }

    /// <summary>The level, or null when the file has problems.</summary>
    public IntercityLevelData? Level { get; }

    /// <summary>The country the level is played in, or null when the file has problems.</summary>
    public WorldLayout? World { get; }

    /// <summary>The barriers the route passes, in order, with their trigger volumes.</summary>
    public IReadOnlyList<BarrierSite> Barriers { get; }

    public IReadOnlyList<LevelProblem> Problems { get; }

    public bool IsValid => Level != null && Problems.Count == 0;

    /// <summary>Every problem on its own line, each starting with the file's name.</summary>
    public IEnumerable<string> Messages => Problems.Select(p => $"{FileName}: {p}");

    /// <summary>Loads the file of the level named <paramref name="sceneName"/> from <paramref name="directory"/> (the content folder by default).</summary>
    public static IntercityLevelFile Load(string sceneName, string? directory = null)
    {
        var path = LevelSource.PathOf(sceneName, directory);
        var problems = new List<LevelProblem>();
        var text = LevelSource.ReadText(path, problems);
        return text == null ? new IntercityLevelFile(Path.GetFileName(path), null, null, [], problems) : FromText(Path.GetFileName(path), text, sceneName);
    }

    /// <summary>Reads and checks a level's text as if it came from <paramref name="fileName"/>, for a level called <paramref name="sceneName"/>.</summary>
    public static IntercityLevelFile FromText(string fileName, string text, string sceneName)
    {
        var problems = new List<LevelProblem>();
        var level = IntercityLevelReader.Read(text, problems);
        if (level == null) return new IntercityLevelFile(fileName, null, null, [], problems);
        LevelSource.CheckName(level.Basics, sceneName, problems);
        var world = WorldGenerator.Generate(level.World, problems);
        if (world == null) return new IntercityLevelFile(fileName, null, null, [], problems);
        IntercityLevelChecks.Check(level, world, problems);
        var barriers = problems.Count == 0 ? BarrierPlacer.Place(world, new PolylinePath(level.Route), "finish.route", problems) : [];
        return problems.Count == 0
            ? new IntercityLevelFile(fileName, level, world, barriers, problems)
            : new IntercityLevelFile(fileName, null, null, [], problems);
    }
}
