namespace Terminus.Game.Garage;

/// <summary>
/// One row of the upgrade family: the bus it belongs to (from 1), which track (0 engine, 1 torque, 2 brake: the
/// slider and label element), the keys it reads and writes, and the slider positions for levels 1, 2 and 3.
/// </summary>
public sealed record UpgradeTrack(int Bus, int Element, string OwnershipKey, string LevelKey, float[] Sliders, bool LogsState = false);
