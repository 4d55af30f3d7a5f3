/*
 * Drives the level selection in a real Engine and checks what the player would see and reach. Most
 * tests start from Open, which seeds the store, loads the scene and runs one frame; they then
 * press buttons through UiSystem or call LevelManager, and read the panels from
 * GUIManager.instance. That instance is static, so the class belongs to the "Game statics"
 * collection, whose tests do not run in parallel with each other. The card test builds its own
 * engine, because interface size and records must be set before the scene loads and because it
 * covers Free Ride too.
 */
using Terminus.Game.Frontend;
using Terminus.Game.Intercity;
using Terminus.Game.Levels;
using Terminus.Game.Records;
using Terminus.Game.Settings;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Frontend;

/// <summary>The "LevelSelection" scene as the player meets it: the two careers, the locks, the back button, loading a level.</summary>
[Collection("Game statics")]
public class LevelSelectionTests
{
    /// <summary>
    /// The callback runs before the scene loads, so the values it saves are already there when the
    /// scene first reads the store. The single frame afterwards lets the new scene start up. The
    /// caller owns the engine and disposes it.
    /// </summary>
    private static Engine Open(Action<SaveStore>? prepare = null)
    {
        var engine = new Engine();
        prepare?.Invoke(engine.Store);
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.LevelSelection);
        engine.Frame(1f / 60f);
        return engine;
    }

    private static bool Shown(Engine engine, string name) => engine.Find(name) != null;

    [Fact]
    public void A_fresh_store_gets_all_twelve_keys_at_0_and_only_the_first_level_of_each_career_is_open()
    {
        using var engine = Open(s => s.SetInt("Level4Unlocked", 2));
        // Range(2, 6) counts from 2 to 7, so the two careers give twelve keys; level 1 is not
        // among them.
        var keys = Enumerable.Range(2, 6).Select(SaveKeys.LevelUnlocked).Concat(Enumerable.Range(2, 6).Select(SaveKeys.CityLevelUnlocked)).ToList();
        Assert.All(keys, k => Assert.True(engine.Store.HasKey(k), k));
        Assert.Equal(2, engine.Store.GetInt("Level4Unlocked"));
        // Eleven, not twelve: Level4Unlocked was saved as 2 beforehand, and filling in the missing
        // keys must not overwrite it.
        Assert.Equal(11, keys.Count(k => engine.Store.GetInt(k) == 0));

        var levels = engine.FindObjectOfType<LevelManager>()!;
        // Level 4 is included although its key holds 2, so a value other than 0 is not enough to
        // remove a lock; the next test does it with 1.
        Assert.All(levels.lockButtons.Concat(levels.lockButtonsWithinCity), l => Assert.True(l.ActiveSelf, l.Name));
        Assert.Equal(6, levels.lockButtons.Count);
        Assert.Equal(6, levels.lockButtonsWithinCity.Count);
    }

    [Fact]
    public void An_unlocked_level_shows_without_its_lock()
    {
        using var engine = Open(s =>
        {
            s.SetInt("Level2Unlocked", 1);
            s.SetInt("CityLevel7Unlocked", 1);
        });
        var levels = engine.FindObjectOfType<LevelManager>()!;
        // The lists begin at level 2, so index 0 is Level2 and index 5 is level 7: one lock is
        // gone at the front of the first list and one at the end of the second.
        Assert.Equal([false, true, true, true, true, true], levels.lockButtons.Select(l => l.ActiveSelf));
        Assert.Equal([true, true, true, true, true, false], levels.lockButtonsWithinCity.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void The_career_buttons_open_their_list_and_the_back_button_closes_the_one_shown_city_to_city_first()
    {
        using var engine = Open();
        var ui = UiSystem.For(engine);
        var gui = GUIManager.instance!;
        var levels = engine.FindObjectOfType<LevelManager>()!;

        levels.BackButton();   // neither list shown: nothing changes
        Assert.True(gui.modesPanel.ActiveSelf);
        Assert.False(gui.backButton.ActiveSelf);

        Assert.True(ui.ClickByName("CityToCityButton"));
        Assert.Equal((false, true, false, true), (gui.modesPanel.ActiveSelf, gui.lvlSelectionPanelCityToCity.ActiveSelf, gui.lvlSelectionPanelWithinCity.ActiveSelf, gui.backButton.ActiveSelf));
        // Choosing the other career does not hide the first list; back closes the city-to-city one first.
        levels.SelectMode(false);
        Assert.True(gui.lvlSelectionPanelCityToCity.ActiveSelf && gui.lvlSelectionPanelWithinCity.ActiveSelf);
        Assert.True(ui.ClickByName("BackButton"));
        // One press closes only the city-to-city list, yet the modes panel is back and the back
        // button already hidden while the other list still shows. The second step back therefore
        // calls BackButton directly instead of pressing the button.
        Assert.Equal((true, false, true, false), (gui.modesPanel.ActiveSelf, gui.lvlSelectionPanelCityToCity.ActiveSelf, gui.lvlSelectionPanelWithinCity.ActiveSelf, gui.backButton.ActiveSelf));
        levels.BackButton();
        Assert.False(gui.lvlSelectionPanelWithinCity.ActiveSelf);
    }

    [Fact]
    public void A_locked_level_takes_the_touch_and_only_shows_that_it_is_locked()
    {
        using var engine = Open();
        var ui = UiSystem.For(engine);
        ui.ClickByName("CityToCityButton");
        // The list has only just opened, so a frame and a layout pass come before the card's
        // bounds are read; the touch below depends on that position.
        engine.Frame(1f / 60f);
        ui.UpdateLayout();
        var level3 = engine.Find("Level3Button")!.GetComponent<UiRect>()!.Bounds.Center;
        // ClickAt goes by position, not by name, so it tells which object really receives the
        // touch: the lock's cover lying over the card.
        var reached = ui.ClickAt(level3);
        Assert.Equal("LockCover", reached!.GameObject.Name);
        Assert.True(engine.Find("Level3Lock")!.GetComponent<ClipPlayer>()!.IsPlayingClip("Locked"));
        // A chosen level starts loading only with the next frame, so without this one the check
        // below would pass even if the touch had asked for a load.
        engine.Frame(1f / 60f);
        Assert.False(engine.Scenes.IsLoading);
        Assert.True(GUIManager.instance!.modeSelectionPanel.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_level_hides_the_selection_and_starts_one_load_with_an_honest_bar()
    {
        using var engine = Open(s => s.SetInt(SaveKeys.Sound, 1));
        var ui = UiSystem.For(engine);
        var gui = GUIManager.instance!;
        ui.ClickByName("WithinCityButton");
        engine.Frame(1f / 60f);
        Assert.True(ui.ClickByName("CityLevel1Button"));
        Assert.False(gui.modeSelectionPanel.ActiveSelf);
        Assert.True(gui.loadingPanel.ActiveSelf);
        Assert.False(engine.Scenes.IsLoading);   // the load starts with the next frame, once
        // The selection is hidden by now, so a second press finds no button and cannot ask for a
        // second load.
        Assert.False(ui.ClickByName("CityLevel1Button"));

        engine.Frame(1f / 60f);
        Assert.True(engine.Scenes.IsLoading);
        var fills = new List<float>();
        // The limit of 600 frames, ten seconds at 60 a second, turns a load that never finishes
        // into a failed assertion instead of a hanging test.
        for (var i = 0; i < 600 && engine.Scenes.ActiveName == SceneNames.LevelSelection; i++)
        {
            fills.Add(gui.loadingBar.fillAmount);
            engine.Frame(1f / 60f);
        }
        Assert.Equal(SceneNames.CityLevel(1), engine.Scenes.ActiveName);
        Assert.True(fills.Distinct().Count() > 2, "the bar moves as the level is built");
        // Equal to its own sorted copy means the bar never moves back; repeated values are
        // allowed. The check above rules out a bar that only jumps from empty to full.
        Assert.Equal(fills.OrderBy(f => f), fills);
    }

    /// <summary>
    /// Each row gives the scene, the interface size in percent and whether every level has a saved
    /// best run.
    /// </summary>
    public static TheoryData<string, int, bool> SelectionsAndSizes => new()
    {
        { SceneNames.LevelSelection, 90, false },
        { SceneNames.LevelSelection, 100, true },
        { SceneNames.LevelSelection, 150, false },
        { SceneNames.FreeRide, 90, true },
        { SceneNames.FreeRide, 150, false },
    };

    /// <summary>
    /// Each card names its level (its title; for a city-to-city level its towns too), and at every interface size
    /// the cards stay on the screen, apart, with every line of their words inside them at a readable size: in the
    /// "LevelSelection" scene and in the selection a bus stop of Free Ride brings up, with and without a best run.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(SelectionsAndSizes))]
    public void Every_level_card_names_its_level_readably_and_unclipped_at_every_interface_size(string scene, int size, bool withRecords)
    {
        var widths = TextWidths.Load(out var reason);
        // Without measured text widths the test could not judge clipping, so it is skipped with
        // the reason instead of passing unproved.
        Skip.If(widths == null, reason);
        using var engine = new Engine();
        PlayerSettings.Of(engine).Set(ExtraSettings.InterfaceSize, size);
        // The longest best a level can have, for every level.
        var records = LevelRecords.Of(engine);
        if (withRecords)
        {
            // 11 * 60,000 + 59,900 is 719,900 milliseconds, or 11:59.9, submitted with the top
            // star count so that the line for the best run is as wide as it gets.
            foreach (var level in Levels(SceneNames.Level).Concat(Levels(SceneNames.CityLevel))) records.Submit(level, 11 * 60_000 + 59_900, StarRules.Most);
        }
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(scene);
        engine.Frame(1f / 60f);
        // In Free Ride the career buttons appear only after the bus has parked, so this must come
        // before any of them is pressed.
        if (scene == SceneNames.FreeRide) ParkAtTheFirstBusStop(engine);
        AdService.Of(engine).CloseInterstitial();
        var ui = UiSystem.For(engine);
        ui.SetScreenSize(1280, 720);

        // Pairs each career's button with the function that turns a level number into its scene
        // name; the names of cards and locks are built from that same name.
        foreach (var (career, sceneOf) in new[] { ("CityToCityButton", (Func<int, string>)SceneNames.Level), ("WithinCityButton", SceneNames.CityLevel) })
        {
            Assert.True(ui.ClickByName(career), career);
            engine.Step(30);
            ui.UpdateLayout();
            var cards = Levels(sceneOf).Select(level => engine.Find(level + "Button")!).ToList();
            var boxes = cards.Select(c => c.GetComponent<UiRect>()!.Bounds).ToList();
            for (var i = 0; i < cards.Count; i++)
            {
                var (card, box) = (cards[i], boxes[i]);
                Assert.True(box.X >= 0 && box.Y >= 0 && box.Right <= 1280 && box.Bottom <= 720, $"at {size} % {card.Name} reaches off the screen: {box}");
                // Two boxes overlap only when they do so on both axes. The comparisons are strict,
                // so a card ending at x = 400 and one starting at 400 count as apart.
                for (var k = i + 1; k < cards.Count; k++)
                    Assert.False(box.X < boxes[k].Right && boxes[k].X < box.Right && box.Y < boxes[k].Bottom && boxes[k].Y < box.Bottom, $"{card.Name} and {cards[k].Name} overlap");

                // Cards are indexed from 0 and levels numbered from 1, so card 0 is checked
                // against level 1.
                var summary = LevelSummary.Of(sceneOf(i + 1));
                Assert.False(string.IsNullOrEmpty(summary.Title));
                Assert.Equal(summary.Title, Child(card, "LevelName").text);
                if (sceneOf(1) == SceneNames.Level(1)) Assert.Equal(summary.Towns, Child(card, "LevelTowns").text);
                // The card's words, and those of the lock over it, which names the level as well.
                var words = Texts(card);
                // Where a lock exists its words replace the card's in the checks below, since the
                // lock lies over the card; an open level is measured by its own words.
                if (engine.Find(sceneOf(i + 1) + "Lock") is { } locked)
                {
                    Assert.Equal(summary.Title, Child(locked, "LevelName").text);
                    words = Texts(locked);
                }
                foreach (var text in words)
                {
                    var r = text.Rect;
                    // Font size times the rectangle's scale gives the height in screen pixels:
                    // size 20 at a scale of 0.75 is 15, just enough to pass.
                    var pixels = text.fontSize * r.PixelScale;
                    var width = widths!.Width(text.text, pixels, text.bold);
                    Assert.True(pixels >= 15f, $"at {size} % '{text.text}' on {card.Name} is {pixels:0.0} px high");
                    Assert.True(r.Bounds.X >= box.X && r.Bounds.Right <= box.Right && r.Bounds.Y >= box.Y && r.Bounds.Bottom <= box.Bottom, $"'{text.text}' lies outside {card.Name}");
                    Assert.True(width <= r.Bounds.Width, $"at {size} % '{text.text}' on {card.Name} is {width:0} px wide in {r.Bounds.Width:0} px");
                }
            }
            // Closes this career's list, which brings back the modes panel, so the next round can
            // press the other career's button.
            Assert.True(ui.ClickByName("BackButton"));
            engine.Step();
        }
    }

    private static IEnumerable<string> Levels(Func<int, string> sceneOf) => Enumerable.Range(1, SceneNames.LevelsPerCareer).Select(sceneOf);

    private static List<Text> Texts(GameObject card)
    {
        var texts = new List<Text>();
        card.GetComponentsInChildren(texts);
        return texts;
    }

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a card must hold exactly one text
    /// of that name.
    /// </summary>
    private static Text Child(GameObject card, string name) => Texts(card).Single(t => t.GameObject.Name == name);

    // Free Ride's first stop is a short way up the street the bus starts on; parked there, the selection comes in.
    private static void ParkAtTheFirstBusStop(Engine engine)
    {
        var input = InputState.For(engine);
        // Runs frames until the engine's own clock has moved on by the given seconds, so the
        // length follows game time and not the test's wall clock.
        void Run(double seconds)
        {
            var end = engine.Time.Now + seconds;
            while (engine.Time.Now < end) engine.Frame(1f / 60f);
        }
        input.SetKey(GameKey.Up, true);
        Run(5.5);
        input.SetKey(GameKey.Up, false);
        input.SetKey(GameKey.Brake, true);
        // Brakes until the game reports the bus as parked, for at most 600 frames; the assertion
        // below then names the cause, where otherwise a missing career button would be the first
        // sign.
        for (var i = 0; i < 600 && !GameController.isParked; i++) engine.Frame(1f / 60f);
        input.SetKey(GameKey.Brake, false);
        Assert.True(GameController.isParked, "the bus did not park at the stop");
        // Leaves the selection eight seconds to come in before the caller looks for its buttons.
        Run(8);
    }
}
