namespace Terminus.Game.World;

/// <summary>Where the road crosses a river on a bridge or passes under a railway.</summary>
/// <param name="Kind">bridge or underpass</param>
/// <param name="At">metres along the road</param>
/// <param name="Angle">degrees between the road and the river or railway (90 is square across)</param>
public sealed record CrossingSettings(CrossingKind Kind, float At, float Angle);
