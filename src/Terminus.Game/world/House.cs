using System.Numerics;

namespace Terminus.Game.World;

/// <summary>A house of a village or hamlet: the centre of its foot, its size (width along its front, height to the eaves, depth), the way its front faces and its look.</summary>
/// <param name="Facade">index of the wall colour and windows in the palette</param>
/// <param name="Roof">index of the roof colour</param>
public sealed record House(Vector3 Base, Vector3 Size, float Heading, int Facade, int Roof);
