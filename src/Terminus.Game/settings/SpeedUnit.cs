namespace Terminus.Game.Settings;

/// <summary>What the speedometer counts in.</summary>
public enum SpeedUnit
{
    KilometresPerHour,
    MilesPerHour,
}
