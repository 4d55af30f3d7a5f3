/*
 * Plays whole levels inside the test process, with the automatic driver at the wheel, and checks
 * the results panel against the stored record. Each test registers the scenes, turns the driver
 * on, loads a level and steps frames until the completion panel is active. The panel's texts, the
 * level's clock and the record are then compared with one another. The city test also goes on to
 * the level selection to see the record shown there.
 */
using Terminus.Game.Autopilot;
using Terminus.Game.City;
using Terminus.Game.Intercity;
using Terminus.Game.Records;
using Terminus.Game.Settings;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Records;

/// <summary>
/// The game keeps its managers and counters in static members, so tests that touch them share a
/// collection, which xUnit does not run in parallel with itself.
/// </summary>
[Collection("Game statics")]
public class CompletionResultsTests
{
    [Fact]
    public void A_city_level_driven_to_its_finish_shows_time_crashes_red_lights_and_stars_records_its_best_and_the_selection_shows_it()
    {
        using var engine = new Engine();
        GameOverlay.Install(engine);
        SceneCatalogue.RegisterAll(engine.Scenes);
        AutopilotSwitch.TurnOn(engine);
        engine.Scenes.LoadNow(SceneNames.CityLevel(1));
        var ui = CityUIManager.instance!;
        engine.Step(120);
        // Time in the pause does not count against the run.
        Assert.True(UiSystem.For(engine).ClickByName("PauseButton"));
        // Six hundred frames are ten seconds at 60 frames a second. If the pause counted, the time
        // compared with the clock below would be ten seconds off.
        engine.Step(600);
        Assert.True(UiSystem.For(engine).ClickByName("ResumeButton"));
        // The bus knocks a cone over, and the level's traffic lights report two red lights run.
        var bus = BusManager.instance!;
        // The cone is put where the bus already stands, as a trigger, so they touch at once
        // without the bus being blocked. It is switched off after three frames, and the count
        // below must show a single crash.
        var cone = Support.Level.Box(engine.Scenes.Active!, "Cone", bus.Transform.Position, new System.Numerics.Vector3(0.4f, 0.8f, 0.4f), trigger: true);
        engine.Step(3);
        cone.GameObject.SetActive(false);
        LevelResults.ReportTrafficLights();
        LevelResults.ReportRedLightRun();
        LevelResults.ReportRedLightRun();
        // The limit of 72000 frames is twenty minutes of game time; it turns a stuck driver into a
        // failure instead of an endless loop.
        for (var frame = 0; !ui.lvlCompletePanel.ActiveSelf; frame++)
        {
            engine.Step();
            Assert.True(frame < 60 * 1200, "the level was not completed");
        }
        // The panel comes up seven seconds after the finish, when the class-wide finish flag has long been cleared.
        Assert.False(BusManager.isFinished);

        var results = ui.lvlCompletePanel.GetComponent<ResultsPanel>()!;
        var record = LevelRecords.Of(engine).Get(SceneNames.CityLevel(1));
        Assert.NotNull(engine.Find("Score"));
        Assert.NotNull(engine.Find("ScoreRows"));
        // One star is for the finish and one for the time; the crash and the red lights cost the
        // star for a clean run.
        Assert.Equal(2, results.StarsShown);
        Assert.Equal(2, record.BestStars);
        Assert.Equal(TimeText.Lap(record.BestMilliseconds!.Value), Text(engine, "FinalTimeText"));
        // The timer holds the time left, so limit minus timer is the time taken. Precision 0
        // compares the two rounded to whole seconds.
        Assert.Equal(LevelResults.instance!.timeLimit - bus.timer, record.BestMilliseconds.Value / 1000f, 0);
        // This counter runs down from its starting value, so one crash leaves it one lower, while
        // the panel shows the number of crashes.
        Assert.Equal(CrashManager.StartingCrashes - 1, CrashManager.crashes);
        Assert.Equal("1", Text(engine, "FinalCrashesText"));
        Assert.Equal("2", Text(engine, "FinalRedLightsText"));
        Assert.NotNull(engine.Find("NewBest"));

        engine.Scenes.LoadNow(SceneNames.LevelSelection);
        // An interstitial covering the screen would swallow the click below, so any that is up is
        // closed first.
        AdService.Of(engine).CloseInterstitial();
        engine.Step(2);
        Assert.True(UiSystem.For(engine).ClickByName("WithinCityButton"));
        engine.Step();
        Assert.Equal("BEST " + TimeText.Lap(record.BestMilliseconds.Value), Child(engine.Find("CityLevel1Button")!, "Caption").GetComponent<Text>()!.text);
        Assert.True(Child(engine.Find("CityLevel1Button")!, "RecordStars").ActiveSelf);
        Assert.False(Child(engine.Find("CityLevel2Button")!, "RecordStars").ActiveSelf);
        // A level not yet finished shows its clock instead of a best.
        var clock = (int)Terminus.Game.Levels.City.CityLevelFile.Load(SceneNames.CityLevel(2)).Level!.Timer;
        // The clock is written as minutes and two-digit seconds: 185 would read 3:05.
        Assert.Equal($"{clock / 60}:{clock % 60:00} ON THE CLOCK", Child(engine.Find("CityLevel2Button")!, "Caption").GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_city_to_city_level_driven_to_its_finish_shows_and_records_its_run()
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        AutopilotSwitch.TurnOn(engine);
        engine.Scenes.LoadNow(SceneNames.Level(1));
        var ui = GUIManager.instance!;
        for (var frame = 0; !ui.lvlCompletePanel.ActiveSelf; frame++)
        {
            engine.Step();
            Assert.True(frame < 60 * 1200, "the level was not completed");
        }
        var results = ui.lvlCompletePanel.GetComponent<ResultsPanel>()!;
        var record = LevelRecords.Of(engine).Get(SceneNames.Level(1));
        var controller = GameControllerNew.instance!;
        Assert.Equal(results.StarsShown, record.BestStars);
        // A run without the time star could still reach two by being clean, so this is a lower
        // bound and not an exact count.
        Assert.True(results.StarsShown >= 2, "the automatic driver finishes with a quarter of the clock left");
        Assert.Equal(TimeText.Lap(record.BestMilliseconds!.Value), Text(engine, "FinalTimeText"));
        Assert.Equal(LevelResults.instance!.timeLimit - controller.timer, record.BestMilliseconds.Value / 1000f, 0);
        Assert.Equal(LevelResults.instance.Crashes.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(engine, "FinalCrashesText"));
        // A road without traffic lights shows no red-lights row.
        Assert.NotNull(engine.Find("FinalCrashesRow"));
        Assert.Null(engine.Find("FinalRedLightsRow"));
    }

    /// <summary>
    /// Looks among direct children only, and Single throws if the name is missing or occurs twice.
    /// Both level buttons have children of the same names, so a search of the whole engine could
    /// find the wrong one.
    /// </summary>
    private static GameObject Child(GameObject parent, string name) => parent.Transform.Children.Single(c => c.GameObject.Name == name).GameObject;

    private static string Text(Engine engine, string name) => engine.Find(name)!.GetComponent<Text>()!.text;
}
