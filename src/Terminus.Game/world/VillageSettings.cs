namespace Terminus.Game.World;

/// <summary>A village the road runs through: houses on both sides facing it.</summary>
/// <param name="At">metres along the road to the village's middle</param>
/// <param name="Length">metres of road the village lines</param>
/// <param name="Houses">how many houses</param>
/// <param name="Seed">picks the houses</param>
public sealed record VillageSettings(float At, float Length, int Houses, int Seed);
