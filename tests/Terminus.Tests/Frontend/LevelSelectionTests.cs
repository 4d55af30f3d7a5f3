using Terminus.Game.Frontend;
using Terminus.Game.Intercity;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Frontend;

/// <summary>The "LevelSelection" scene as the player meets it: the two careers, the locks, the back button, loading a level.</summary>
[Collection("Game statics")]
public class LevelSelectionTests
{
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
        var keys = Enumerable.Range(2, 6).Select(SaveKeys.LevelUnlocked).Concat(Enumerable.Range(2, 6).Select(SaveKeys.CityLevelUnlocked)).ToList();
        Assert.All(keys, k => Assert.True(engine.Store.HasKey(k), k));
        Assert.Equal(2, engine.Store.GetInt("Level4Unlocked"));
        Assert.Equal(11, keys.Count(k => engine.Store.GetInt(k) == 0));

        var levels = engine.FindObjectOfType<LevelManager>()!;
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
        engine.Frame(1f / 60f);
        ui.UpdateLayout();
        var level3 = engine.Find("Level3Button")!.GetComponent<UiRect>()!.Bounds.Center;
        var reached = ui.ClickAt(level3);
        Assert.Equal("LockCover", reached!.GameObject.Name);
        Assert.True(engine.Find("Level3Lock")!.GetComponent<ClipPlayer>()!.IsPlayingClip("Locked"));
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
        Assert.False(ui.ClickByName("CityLevel1Button"));

        engine.Frame(1f / 60f);
        Assert.True(engine.Scenes.IsLoading);
        var fills = new List<float>();
        for (var i = 0; i < 600 && engine.Scenes.ActiveName == SceneNames.LevelSelection; i++)
        {
            fills.Add(gui.loadingBar.fillAmount);
            engine.Frame(1f / 60f);
        }
        Assert.Equal(SceneNames.CityLevel(1), engine.Scenes.ActiveName);
        Assert.True(fills.Distinct().Count() > 2, "the bar moves as the level is built");
        Assert.Equal(fills.OrderBy(f => f), fills);
    }
}
