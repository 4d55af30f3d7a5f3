namespace Terminus.Game.World;

/// <summary>A road that branches off at a junction and runs straight out to a hamlet.</summary>
/// <param name="At">metres along the main road where it branches off</param>
/// <param name="Side">+1 to the right of the main road, −1 to the left</param>
/// <param name="Length">metres from the main road's edge to its end</param>
/// <param name="Houses">houses along it</param>
/// <param name="Seed">picks the houses</param>
public sealed record SideRoadSettings(float At, int Side, float Length, int Houses, int Seed);
