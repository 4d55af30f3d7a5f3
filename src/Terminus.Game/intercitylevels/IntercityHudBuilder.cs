using Terminus.Game.Frontend;
using Terminus.Game.Hud;
using Terminus.Game.Intercity;
using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>
/// The display of a city-to-city scene, laid out for 1280×720 on the driving kit: the countdown at the top and the
/// distance at the top left, the level's name as it starts, the fade, the pause, failure and completion panels, the mode and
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
        var gear = bus.GameObject.GetComponent<GearButton>() ?? bus.GameObject.AddComponent<GearButton>(g => g.vehicle = bus);
        var ui = DrivingDisplayBuilder.Canvas<GUIManager>(scene, "IntercityHud", bus, gear.GameObject, u => u.buses = buses.ToList());
        DrivingDisplayBuilder.Fade(ui, new UiColor(0.02f, 0.03f, 0.06f, FadeDarkness), IntercityTags.FadeInScreen, FadeSeconds);
        var kit = DrivingDisplayBuilder.Controls(ui, bus, settings.Views);
        (ui.timerMinText, ui.timerSecText) = DrivingHudKit.Countdown(kit.GamePlayPanel);
        var distance = settings.DistanceLabel != null ? DrivingHudKit.Distance(kit.GamePlayPanel, settings.DistanceLabel, top: 20) : null;
        DrivingHudKit.Banner(kit.GamePlayPanel, settings.Caption, settings.Title);
        if (settings.Autopilot) DrivingHudKit.AutopilotBadge(kit.GamePlayPanel, top: distance != null ? 70 : 20);

        var levels = ui.GameObject.AddComponent<LevelManager>();
        // The selection is laid out for the whole 1280×720, so it has a canvas of its own, above the display's,
        // that a larger interface size grows no further than the window holds it (the display's own canvas grows
        // further: its cards are laid out to fit less).
        var selectionCanvas = Ui.Canvas(scene, "LevelSelectionCanvas", sortOrder: 1);
        var selection = LevelSelectionBuilder.Build(selectionCanvas, ui, levels, shown: false, settings.StayLabel, settings.StayLabel != null ? ui.OnRestartClick : null);
        DrivingDisplayBuilder.EndPanels(ui, kit, settings.FailHint, settings.CompleteHint, "Reward", settings.NextLevel, out var cash, out var passengers);
        return new IntercityHud(ui, levels, kit, selection, distance, passengers, cash);
    }
}
