using System.Numerics;

namespace Terminus.Game.District;

/// <summary>A building of the district: where it stands, how big it is, how it looks.</summary>
/// <param name="Base">centre of its foot, world metres</param>
/// <param name="Size">width (X), height (Y), depth (Z), metres</param>
/// <param name="Facade">index of its wall colour and window pattern in the district's palette</param>
/// <param name="PitchedRoof">a gable roof rather than a flat one</param>
/// <param name="RidgeAlongX">the roof's ridge runs along X rather than Z</param>
public sealed record Building(Vector3 Base, Vector3 Size, int Facade, bool PitchedRoof, bool RidgeAlongX);
