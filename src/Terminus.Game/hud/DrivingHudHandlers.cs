namespace Terminus.Game.Hud;

/// <summary>
/// The display component's handlers that the driving controls call. Each button takes its handler's own name, so a
/// script's <c>click OnPauseClick</c> finds it whichever display the scene carries.
/// </summary>
/// <param name="Pause">the pause button</param>
/// <param name="Resume">the pause card's resume button</param>
/// <param name="Restart">the pause card's restart button</param>
/// <param name="Menu">the pause card's menu button</param>
/// <param name="Horn">the horn button</param>
/// <param name="EngineStop">the engine button's face while the engine runs</param>
/// <param name="EngineStart">the engine button's face while the engine is off</param>
/// <param name="GearD">the drive button</param>
/// <param name="GearR">the reverse button</param>
/// <param name="Reset">the reset-bus button</param>
public sealed record DrivingHudHandlers(
    Action Pause, Action Resume, Action Restart, Action Menu, Action Horn,
    Action EngineStop, Action EngineStart, Action GearD, Action GearR, Action Reset);
