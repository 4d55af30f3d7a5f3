using Terminus.Game.Records;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// The parts every level's display is built from, in the order they lie on its canvas: the canvas with the results
/// and the display component wired to the bus and the scene's sounds, the fade under the playing panel, the driving
/// kit with the display's handlers, and the failure, completion and loading panels above it all.
/// </summary>
public static class DrivingDisplayBuilder
{
    /// <param name="gearBox">the object that carries the bus's gear button</param>
    /// <param name="fill">fills the display's own fields, before it is created</param>
    public static T Canvas<T>(Scene scene, string name, VehicleController bus, GameObject gearBox, Action<T>? fill = null)
        where T : DrivingDisplay, new()
    {
        var sounds = DrivingHudKit.Sounds(scene, bus);
        var canvas = Ui.Canvas(scene, name);
        canvas.AddComponent<LevelResults>();
        return canvas.AddComponent<T>(u =>
        {
            u.engineBox = bus.GameObject;
            u.gearBox = gearBox;
            u.audioSourceForSound = sounds.Click;
            u.audioSourceForMusic = sounds.Music;
            u.busHorn = StockClips.Horn;
            fill?.Invoke(u);
        });
    }

    /// <summary>
    /// The display's fade screen, hidden until a level shows it: it lies under the playing panel, so the counters
    /// stay readable while it dims the street, and lets touches through.
    /// </summary>
    public static void Fade(DrivingDisplay ui, UiColor color, string clip, float seconds)
    {
        var fade = Ui.Panel(ui.GameObject, "FadeScreen", Layout.Fill(), color, cornerRadius: 0f);
        fade.blocksTouches = false;
        Ui.Group(fade.GameObject, alpha: 0f, blocksTouches: false);
        fade.GameObject.AddComponent<ClipPlayer>(c => c.useUnscaledTime = false).Add(new AnimationClip(clip, ClipTrack.Fade(0f, 1f, seconds, Easing.OutCubic)));
        fade.GameObject.SetActive(false);
        ui.fadeInScreen = fade.GameObject;
    }

    /// <summary>The driving kit, every button bound to the display's handler, and its panels and faces handed to the display.</summary>
    /// <param name="views">the driving camera's views, for the dashboard's view button</param>
    public static DrivingHud Controls(DrivingDisplay ui, VehicleController bus, ViewSwitcher? views)
    {
        var hud = DrivingHudKit.Build(ui.GameObject, bus, new DrivingHudHandlers(ui.OnPauseClick, ui.OnResumeClick, ui.OnRestartClick, ui.OnMenuClick,
            ui.OnHornClick, ui.EngineON, ui.EngineOFF, ui.GearD, ui.GearR, ui.ResetBus), views);
        ui.gamePlayPanel = hud.GamePlayPanel;
        ui.pauseMenuPanel = hud.PausePanel;
        ui.engineOff = hud.EngineRunningFace;
        ui.engineOn = hud.EngineStoppedFace;
        ui.gearD = hud.GearD;
        ui.gearR = hud.GearR;
        return hud;
    }

    /// <summary>The failure, completion and loading panels, and the confirm key that presses their first button.</summary>
    /// <param name="nextLevel">the scene the completion panel's next-level button loads, or null for the last level</param>
    public static void EndPanels(DrivingDisplay ui, DrivingHud hud, string failHint, string completeHint, string cashLabel, string? nextLevel,
        out Text cash, out Text passengers)
    {
        var canvas = ui.GameObject;
        ui.lvlFailPanel = DrivingHudKit.FailPanel(canvas, failHint, ui.RewadedVideo, ui.OnRestartClick, ui.OnMenuClick, out ui.rewardedButton);
        ui.lvlCompletePanel = DrivingHudKit.CompletePanel(canvas, completeHint, cashLabel, nextLevel, ui.OnNextLevel, ui.OnRestartClick, ui.OnMenuClick,
            out cash, out passengers);
        ui.loadingPanel = DrivingHudKit.LoadingPanel(canvas, out ui.loadingBar);
        hud.Shortcuts.Add(GameKey.Confirm, DrivingHudKit.ConfirmButtons);
    }
}
