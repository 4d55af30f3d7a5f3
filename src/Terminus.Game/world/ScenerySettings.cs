namespace Terminus.Game.World;

/// <summary>The fields, trees and hills of the country.</summary>
/// <param name="Seed">picks them</param>
/// <param name="Hills">hills on the horizon</param>
public sealed record ScenerySettings(int Seed, int Hills);
