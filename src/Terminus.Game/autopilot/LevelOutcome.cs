namespace Terminus.Game.Autopilot;

/// <summary>How a level stands, as the scene tells the automatic driver: still being played, completed or failed.</summary>
public enum LevelOutcome
{
    Playing,
    Complete,
    Failed,
}
