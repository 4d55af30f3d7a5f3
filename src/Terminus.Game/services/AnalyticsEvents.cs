using Terminus.Host;

namespace Terminus.Game.Services;

/// <summary>
/// The game's reports to the analytics service. The component lives in the first scene: when it is created it
/// reports the start of the game and then stays for the whole run, so each run reports one start. The class-wide
/// operations report to the analytics service of the engine that is running.
/// </summary>
public sealed class AnalyticsEvents : Behaviour
{
    protected override void Created()
    {
        GameStartEvent();
        GameObject.SurviveLoads();
    }

    public static void GameStartEvent() => Service?.GameStart();

    public static void LevelStartEvent(int levelNum) => Service?.LevelStart(levelNum, new Dictionary<string, object>());

    public static void LevelCompleteEvent(int levelNum) => Service?.LevelComplete(levelNum, new Dictionary<string, object>());

    public static void LevelFailed(int levelNum) => Service?.LevelFail(levelNum, new Dictionary<string, object>());

    public static void ScreenVisit(string screenName) => Service?.ScreenVisit(screenName, new Dictionary<string, object>());

    public static void CustomEvent(string eventName, string eventType, int eventData)
    {
        var data = new Dictionary<string, object>();
        data.Add(eventType, eventData);
        Service?.Custom(eventName, data);
    }

    private static AnalyticsService? Service => Engine.Current is { } engine ? AnalyticsService.Of(engine) : null;
}
