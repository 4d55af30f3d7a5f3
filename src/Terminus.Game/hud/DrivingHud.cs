using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>The widgets of a driving display that the kit laid out, for the scene's display component to take over.</summary>
/// <param name="Canvas">the display's canvas; further panels go on it, above the pause panel</param>
/// <param name="GamePlayPanel">the playing panel: readouts go on it</param>
/// <param name="PauseButton">the pause button at the top right</param>
/// <param name="DrivingControls">steering, pedals, speed and the dashboard row, which step aside at a stop</param>
/// <param name="Dashboard">the dashboard row (reset, reverse, drive, engine, horn from left to right); it has room on its left</param>
/// <param name="SpeedText">the speed in km/h</param>
/// <param name="EngineRunningFace">the engine button while it runs ("EngineOffButton": it switches the engine off)</param>
/// <param name="EngineStoppedFace">the engine button while it is off ("EngineOnButton": it starts the engine), hidden at first</param>
/// <param name="GearD">the lit mark under the drive button</param>
/// <param name="GearR">the lit mark under the reverse button</param>
/// <param name="ResetButton">the reset-bus button at the left end of the dashboard row</param>
/// <param name="PausePanel">the dimmed pause screen with its card, hidden at first</param>
/// <param name="Shortcuts">the keys that press the buttons; a display adds its own rows</param>
public sealed record DrivingHud(
    GameObject Canvas, GameObject GamePlayPanel, GameObject PauseButton, GameObject DrivingControls, GameObject Dashboard,
    Text SpeedText, GameObject EngineRunningFace, GameObject EngineStoppedFace, GameObject GearD, GameObject GearR,
    GameObject ResetButton, GameObject PausePanel, KeyShortcuts Shortcuts)
{
    /// <summary>The camera's view button under the pause button, when the scene has views to switch.</summary>
    public GameObject? ViewButton { get; init; }
}
