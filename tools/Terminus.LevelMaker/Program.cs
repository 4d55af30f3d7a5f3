using Terminus.Game.CityLevels;
using Terminus.LevelMaker;

// Writes the city levels' data files: `dotnet run --project tools/Terminus.LevelMaker -- src/Terminus.Game/content [N …]`.
var directory = args.Length > 0 ? args[0] : Path.Combine("src", "Terminus.Game", "content");
var only = args.Skip(1).Select(int.Parse).ToHashSet();
Directory.CreateDirectory(directory);
var failed = false;
foreach (var plan in Plans.All)
{
    if (only.Count > 0 && !only.Contains(plan.Number)) continue;
    var made = LevelMaker.Make(plan);
    if (made == null)
    {
        Console.Error.WriteLine($"CityLevel{plan.Number}: no stops fit the plan");
        failed = true;
        continue;
    }
    var (level, report) = made.Value;
    var json = LevelMaker.ToJson(level);
    var check = CityLevelFile.FromText(level.Name + ".json", json, level.Name);
    foreach (var message in check.Messages) Console.Error.WriteLine(message);
    failed |= !check.IsValid;
    File.WriteAllText(Path.Combine(directory, level.Name + ".json"), json);
    Console.WriteLine(report);
}
return failed ? 1 : 0;
