using Microsoft.Data.Sqlite;
using Terminus.Game.Hud;
using Terminus.Game.Settings;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Game;

/// <summary>
/// The notice that progress is not being saved, over the scenes a player meets with it: it covers nothing they
/// read or press (the menu's advert banner included) and nothing covers it, at every interface size.
/// </summary>
[Collection("Game statics")]
public class SaveNoticeLayoutTests
{
    /// <summary>Each scene, with the button pressed first to open one of its panels (none: as it opens), at each size.</summary>
    public static TheoryData<string, string, int> ScenesAndSizes()
    {
        var data = new TheoryData<string, string, int>();
        string[][] views =
        [
            [SceneNames.MainMenu, ""], [SceneNames.Store, ""], [SceneNames.Store, "CustomizeButton"], [SceneNames.Store, "UpgradeButton"],
            [SceneNames.CityLevel(1), ""], [SceneNames.Level(1), ""], [SceneNames.FreeRide, ""],
        ];
        foreach (var view in views)
        {
            foreach (var size in new[] { 90, 100, 150 }) data.Add(view[0], view[1], size);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void The_notice_and_what_the_scene_shows_stay_clear_of_each_other(string scene, string press, int size)
    {
        var dir = GameProcess.TempDataDir();
        FaultySaveFile? file = null;
        var store = SaveStore.Open(dir, GameLog.Memory(), null, (path, readOnly) => file = new FaultySaveFile(SqliteSaveFile.Open(path, readOnly)));
        using var engine = new Engine(GameLog.Memory(), store);
        // The disk is full: the first frame's writes (the settings below) fail and the notice goes up.
        file!.Fault = new SqliteException("SQLite Error 13: 'database or disk is full'.", 13);
        PlayerSettings.Of(engine).Set(ExtraSettings.InterfaceSize, size);
        PlayerSettings.Of(engine).Set(ExtraSettings.TouchControls, (int)TouchControlsMode.Shown);
        GameOverlay.Install(engine);
        var notice = SaveNotice.Install(engine);
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(scene);
        engine.Step(300);
        AdService.Of(engine).CloseInterstitial();
        var ui = UiSystem.For(engine);
        ui.SetScreenSize(1280, 720);
        if (press.Length > 0)
        {
            Assert.True(ui.ClickByName(press), press);
            engine.Step(60);
        }
        engine.Step();
        ui.UpdateLayout();

        Assert.Equal("Progress not saved: disk full", notice.label.text);
        Assert.Contains(notice.label, ui.DrawList);
        var strip = notice.banner.GetComponent<UiRect>()!.Bounds;
        Assert.True(strip.X >= 0 && strip.Bottom <= 720, $"the notice reaches off the screen: {strip}");
        if (scene == SceneNames.MainMenu) Assert.Contains(ui.DrawList, w => w.GameObject.Name == "AdBanner");
        var others = ui.DrawList.Where(w => w.Rect.Canvas != notice.banner.GetComponent<UiRect>()!.Canvas && Shows(w)).ToList();
        Assert.True(others.Count > 10, "the scene shows fewer things than it should");
        foreach (var w in others)
        {
            var box = w.Rect.Bounds;
            Assert.False(box.X < strip.Right && strip.X < box.Right && box.Y < strip.Bottom && strip.Y < box.Bottom,
                $"in {scene} {press} at {size} % the notice {strip} and {w.GameObject.Name} {box} overlap");
        }
    }

    // Something the player sees: drawn, not see-through, not empty words, and not a backdrop over the whole screen.
    private static bool Shows(Widget w)
    {
        if (w.DrawAlpha <= 0.01f || w is Text { text.Length: 0 }) return false;
        var box = w.Rect.Bounds;
        return box.Width < 1280f * 0.95f || box.Height < 720f * 0.95f;
    }
}
