using Terminus.Game.Hud;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Records;

/// <summary>
/// The results on a completion panel, filled in as the panel is shown: the time taken, the crashes, the red lights
/// run (only where the level has traffic lights), the stars earned with the rules they were earned by, and the
/// level's best, which the run is recorded against once ("New best!" when it beat it).
/// </summary>
public sealed class ResultsPanel : Behaviour
{
    /// <summary>Colour of an earned star.</summary>
    public static readonly UiColor Earned = UiColor.Hex("#FFC83D");

    /// <summary>Colour of a star not earned.</summary>
    public static readonly UiColor Missed = new(1f, 1f, 1f, 0.16f);

    /// <summary>The three big stars.</summary>
    public Image[] stars = [];

    /// <summary>The small star in front of each rule.</summary>
    public Image[] ruleStars = [];

    /// <summary>The words of each rule.</summary>
    public Text[] ruleTexts = [];

    /// <summary>The time taken, minutes, seconds and tenths.</summary>
    public Text timeText = null!;

    /// <summary>The crashes of the run.</summary>
    public Text crashesText = null!;

    /// <summary>The red-lights row, hidden in levels without traffic lights.</summary>
    public GameObject redLightsRow = null!;

    /// <summary>The red lights run.</summary>
    public Text redLightsText = null!;

    /// <summary>The level's best time after this run.</summary>
    public Text bestText = null!;

    /// <summary>The "New best!" badge.</summary>
    public GameObject newBest = null!;

    /// <summary>The stars, rules and score rows, hidden in a scene that keeps no score.</summary>
    public GameObject[] scoreParts = [];

    private bool recorded;
    private RecordOutcome outcome;

    /// <summary>Stars of the run shown, once the panel has been shown.</summary>
    public int StarsShown { get; private set; }

    protected override void OnEnabled() => Show();

    private void Show()
    {
        var results = LevelResults.instance is { IsAlive: true, Keeping: true, Finished: true } r ? r : null;
        foreach (var part in scoreParts) part.SetActive(results != null);
        newBest.SetActive(false);
        if (results == null) return;
        var taken = results.TimeTaken;
        var crashes = results.Crashes;
        var stars = StarRules.Stars(true, taken, results.timeLimit, crashes, results.redLightsRun);
        StarsShown = stars;
        var ms = (int)Math.Min(int.MaxValue, Math.Round(taken * 1000.0));
        // Shown again after a rewarded video or a second look, the run is still recorded only once.
        if (!recorded)
        {
            outcome = LevelRecords.Of(Engine).Submit(Engine.Scenes.ActiveName, ms, stars);
            recorded = true;
        }
        for (var i = 0; i < this.stars.Length; i++) this.stars[i].color = i < stars ? Earned : Missed;
        var fastEnough = StarRules.FastEnough(taken, results.timeLimit);
        var clean = StarRules.Clean(crashes, results.redLightsRun);
        var words = results.Wording;
        for (var i = 0; i < ruleTexts.Length && i < words.Length; i++)
        {
            ruleTexts[i].text = words[i];
            var met = i switch { 0 => true, 1 => fastEnough, _ => clean };
            ruleTexts[i].color = met ? Ui.Ink : HudColors.FaintInk;
            ruleStars[i].color = met ? Earned : Missed;
        }
        var laps = LapTexts.Of(Engine);
        timeText.text = laps.Of(ms);
        crashesText.text = NumberTexts.Plain.Of(crashes);
        redLightsRow.SetActive(results.hasTrafficLights);
        redLightsText.text = NumberTexts.Plain.Of(results.redLightsRun);
        var best = outcome.Record;
        bestText.text = best.BestMilliseconds is { } b ? laps.Of(b) : "—";
        newBest.SetActive(outcome.NewBest);
    }
}
