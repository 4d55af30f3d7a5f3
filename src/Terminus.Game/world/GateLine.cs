using System.Numerics;

namespace Terminus.Game.World;

/// <summary>A gate of the world before a route is laid through it: its name, the level file's field, the middle of its opening, the way through, its width, its components.</summary>
/// <param name="Entry">a gate into grounds or a terminal (its opener lies further ahead of it, where a bus may still be quick)</param>
public sealed record GateLine(string Name, string Field, Vector3 Centre, Vector3 Direction, float Opening, GateSettings Gate, bool Entry);
