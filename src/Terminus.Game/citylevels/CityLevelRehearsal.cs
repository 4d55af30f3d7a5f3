using Terminus.Game.Levels.City;
using Terminus.Game.Shell;
using Terminus.Game.Traffic;

namespace Terminus.Game.CityLevels;

/// <summary>
/// The pure part of a city level's load, done once for nothing on the background compilation's thread: the file
/// read and checked, its district laid out and cleared at the stops, its traffic's and its walkers' ways worked out.
/// The first level a process loads is otherwise the first to run that code, and pays for the runtime's readying of
/// it (the framework's collections and queries over the game's values, made on first use). It makes and writes
/// only objects of its own, and logs nothing.
/// </summary>
public static class CityLevelRehearsal
{
    /// <returns>whether the level could be rehearsed (its file is there and sound)</returns>
    public static bool Run()
    {
        var file = CityLevelFile.Load(SceneNames.CityLevel(1));
        if (!file.IsValid) return false;
        var level = file.Level!;
        var layout = file.Layout!;
        StopGrounds.Clear(layout, level);
        _ = new WalkerNetwork(layout, level.TrafficOn(layout).Crossings);
        return true;
    }
}
