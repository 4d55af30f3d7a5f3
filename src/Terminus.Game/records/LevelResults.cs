using Terminus.Game.City;
using Terminus.Game.Intercity;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Records;

/// <summary>
/// Keeps the score of the level being driven, for its completion panel and its records: the time taken (the clock's
/// seconds used up, so the pause, the waits at stops and a bonus minute do not count against it), the crashes
/// (the city's crash counter, or solid things the bus touched), and the red lights run, which the traffic lights
/// report. It finds the level's clock, a city or a city-to-city controller, before the first frame; a scene
/// without one keeps no score.
/// </summary>
public sealed class LevelResults : Behaviour
{
    /// <summary>The running level's results; the traffic lights report to it.</summary>
    public static LevelResults? instance;

    /// <summary>The level's clock at the start, seconds; taken from the level's controller before the first frame.</summary>
    public float timeLimit;

    /// <summary>Time left on the level's clock, seconds; found before the first frame when left unset.</summary>
    public Func<float>? clock;

    /// <summary>Whether the level has been finished; found with the clock when left unset.</summary>
    public Func<bool>? finished;

    /// <summary>Crashes so far; found before the first frame when left unset (the city's counter, else a counter on the bus).</summary>
    public Func<int>? crashes;

    /// <summary>Whether the level has traffic lights (they say so as they start): only then are red lights shown.</summary>
    public bool hasTrafficLights;

    /// <summary>Red lights the bus ran.</summary>
    public int redLightsRun;

    private float lastClock;
    private double taken;

    /// <summary>Seconds of the level's clock used up so far.</summary>
    public float TimeTaken => (float)taken;

    public int Crashes => crashes?.Invoke() ?? 0;

    /// <summary>The bus has reached the level's finish.</summary>
    public bool Finished => finished?.Invoke() ?? false;

    /// <summary>Whether a clock was found: the scene is a level with a countdown.</summary>
    public bool Keeping => clock != null;

    /// <summary>A traffic light of the running level says it is there.</summary>
    public static void ReportTrafficLights()
    {
        if (instance is { IsAlive: true } results) results.hasTrafficLights = true;
    }

    /// <summary>The bus went through a red light of the running level.</summary>
    public static void ReportRedLightRun()
    {
        if (instance is { IsAlive: true } results) results.redLightsRun++;
    }

    private string[]? wordingWithLights, wordingWithoutLights;
    private float wordedLimit = float.NaN;

    /// <summary>How the three stars of this level are earned, as the completion panel words them.</summary>
    public string[] Wording =>
        wordedLimit == timeLimit && (hasTrafficLights ? wordingWithLights : wordingWithoutLights) is { } words
            ? words
            : StarRules.Wording(timeLimit, hasTrafficLights);

    protected override void Created() => instance = this;

    protected override void BeforeFirstFrame()
    {
        if (clock == null) FindClock();
        lastClock = clock?.Invoke() ?? 0f;
        if (clock != null && timeLimit <= 0f) timeLimit = lastClock;
        if (crashes == null && clock != null) FindCrashes();
        // The completion panel's wording, with or without the lights (they may report after this), its times and the
        // records table it writes to, made now rather than in the frame it is shown.
        if (clock != null)
        {
            var best = LevelRecords.Of(Engine).Get(Engine.Scenes.ActiveName).BestMilliseconds ?? 0;
            // The run's time, which a rewarded minute can take past the clock, and the best so far, as texts.
            LapTexts.Of(Engine).Cover(Math.Max(timeLimit + AdServiceHost.RewardedSeconds, best / 1000.0));
            wordingWithLights = StarRules.Wording(timeLimit, withTrafficLights: true);
            wordingWithoutLights = StarRules.Wording(timeLimit, withTrafficLights: false);
            wordedLimit = timeLimit;
        }
    }

    private void FindClock()
    {
        if (Engine.FindObjectOfType<BusManager>() is { } city)
        {
            clock = () => city.timer;
            finished ??= () => city.ReachedFinish;
        }
        else if (Engine.FindObjectOfType<GameControllerNew>() is { } intercity)
        {
            clock = () => intercity.timer;
            finished ??= static () => GameControllerNew.isFinished;
        }
    }

    private void FindCrashes()
    {
        if (Engine.FindObjectOfType<CrashManager>() != null)
        {
            crashes = static () => CrashManager.StartingCrashes - CrashManager.crashes;
            return;
        }
        if (Engine.FindObjectOfType<VehicleController>() is not { } bus) return;
        var counter = bus.GameObject.GetComponent<CrashCounter>() ?? bus.GameObject.AddComponent<CrashCounter>();
        crashes = () => counter.crashes;
    }

    protected override void EveryFrame()
    {
        if (clock == null) return;
        var now = clock();
        // The clock only ever runs down while the level is driven; a jump up is the bonus minute.
        if (now < lastClock) taken += lastClock - now;
        lastClock = now;
    }
}
