using Terminus.Game.Levels.City;
using Terminus.LevelMaker;
using Terminus.LevelMaker.Intercity;

// Makes the city levels' data files, then sets their countdowns from the automatic driver:
//   dotnet run --project tools/Terminus.LevelMaker -- make src/Terminus.Game/content [N …]
//   dotnet build && dotnet run --project tools/Terminus.LevelMaker -- calibrate src/Terminus.Game/content [N …]
// The city-to-city levels the same way:
//   dotnet run --project tools/Terminus.LevelMaker -- make-intercity src/Terminus.Game/content [N …]
//   dotnet build && dotnet run --project tools/Terminus.LevelMaker -- calibrate-intercity src/Terminus.Game/content [N …]
if (args.Length < 2 || args[0] is not ("make" or "calibrate" or "make-intercity" or "calibrate-intercity"))
{
    Console.Error.WriteLine("usage: make|calibrate|make-intercity|calibrate-intercity CONTENT_DIRECTORY [LEVEL …]");
    return 2;
}
var directory = args[1];
var only = args.Skip(2).Select(int.Parse).ToHashSet();
if (args[0] == "calibrate") return TimerCalibration.Run(directory, only);
if (args[0] == "make-intercity") return IntercityFiles.Make(directory, only);
if (args[0] == "calibrate-intercity") return IntercityFiles.Calibrate(directory, only);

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
