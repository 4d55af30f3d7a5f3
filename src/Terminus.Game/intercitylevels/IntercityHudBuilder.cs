using Terminus.Game.Frontend;
using Terminus.Game.Hud;
using Terminus.Game.Records;
using Terminus.Game.Intercity;
using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>
/// The display of a city-to-city scene, laid out for 1280×720 on the driving kit: the countdown and the distance
/// at the top, the level's name as it starts, the fade, the pause, failure and completion panels, the mode and
/// level selection (off screen until a bus stop brings it in) with its level manager, and the loading panel.
/// </summary>
public static class IntercityHudBuilder
{
    /// <summary>How dark the fade at the end of a drive gets, 0–1.</summary>
    public const float FadeDarkness = 0.7f;

    /// <summary>Seconds the fade takes.</summary>
    public const float FadeSeconds = 1f;

    /// <param name="bus">the bus's vehicle controller</param>
    /// <param name="buses">the bus objects hidden when the selection comes up (three entries; one object may stand for several)</param>
    public static IntercityHud Build(Scene scene, VehicleController bus, IReadOnlyList<GameObject> buses, IntercityHudSettings settings)
    {
        var sounds = DrivingHudKit.Sounds(scene, bus);
        var gear = bus.GameObject.GetComponent<GearButton>() ?? bus.GameObject.AddComponent<GearButton>(g => g.vehicle = bus);
        var canvas = Ui.Canvas(scene, "IntercityHud");
        canvas.AddComponent<LevelResults>();
        var ui = canvas.AddComponent<GUIManager>(u =>
        {
            u.engineBox = bus.GameObject;
            u.gearBox = gear.GameObject;
            u.audioSourceForSound = sounds.Click;
            u.audioSourceForMusic = sounds.Music;
            u.busHorn = StockClips.Horn;
            u.buses = buses.ToList();
        });

        // The fade lies under the playing panel, so the countdown stays readable while it darkens the road.
        var fade = Ui.Panel(canvas, "FadeScreen", Layout.Fill(), new UiColor(0.02f, 0.03f, 0.06f, FadeDarkness), cornerRadius: 0f);
        fade.blocksTouches = false;
        Ui.Group(fade.GameObject, alpha: 0f, blocksTouches: false);
        fade.GameObject.AddComponent<ClipPlayer>(c => c.useUnscaledTime = false)
            .Add(new AnimationClip(IntercityTags.FadeInScreen, ClipTrack.Fade(0f, 1f, FadeSeconds, Easing.OutCubic)));
        fade.GameObject.SetActive(false);
        ui.fadeInScreen = fade.GameObject;

        var kit = DrivingHudKit.Build(canvas, bus, new DrivingHudHandlers(ui.OnPauseClick, ui.OnResumeClick, ui.OnRestartClick, ui.OnMenuClick,
            ui.OnHornClick, ui.EngineON, ui.EngineOFF, ui.GearD, ui.GearR, ui.ResetBus), settings.Views);
        ui.gamePlayPanel = kit.GamePlayPanel;
        ui.pauseMenuPanel = kit.PausePanel;
        ui.engineOff = kit.EngineRunningFace;
        ui.engineOn = kit.EngineStoppedFace;
        ui.gearD = kit.GearD;
        ui.gearR = kit.GearR;
        (ui.timerMinText, ui.timerSecText) = DrivingHudKit.Countdown(kit.GamePlayPanel);
        var distance = settings.DistanceLabel != null ? DrivingHudKit.Distance(kit.GamePlayPanel, settings.DistanceLabel) : null;
        DrivingHudKit.Banner(kit.GamePlayPanel, settings.Caption, settings.Title);
        if (settings.Autopilot) DrivingHudKit.AutopilotBadge(kit.GamePlayPanel);

        var levels = canvas.AddComponent<LevelManager>();
        // The selection is laid out for the whole 1280×720, so it has a canvas of its own, above the display's,
        // that a larger interface size grows no further than the window holds it (the display's own canvas grows
        // further: its cards are laid out to fit less).
        var selectionCanvas = Ui.Canvas(scene, "LevelSelectionCanvas", sortOrder: 1);
        var selection = LevelSelectionBuilder.Build(selectionCanvas, ui, levels, shown: false, settings.StayLabel, settings.StayLabel != null ? ui.OnRestartClick : null);
        ui.lvlFailPanel = DrivingHudKit.FailPanel(canvas, settings.FailHint, ui.RewadedVideo, ui.OnRestartClick, ui.OnMenuClick, out ui.rewardedButton);
        ui.lvlCompletePanel = DrivingHudKit.CompletePanel(canvas, settings.CompleteHint, "Reward", settings.NextLevel, ui.OnNextLevel,
            ui.OnRestartClick, ui.OnMenuClick, out var cash, out var passengers);
        ui.loadingPanel = DrivingHudKit.LoadingPanel(canvas, out ui.loadingBar);
        kit.Shortcuts.Add(GameKey.Confirm, DrivingHudKit.ConfirmButtons);
        return new IntercityHud(ui, levels, kit, selection, distance, passengers, cash);
    }
}
