using System.Numerics;

namespace Terminus.Game.World;

/// <summary>A trigger volume standing on the ground: the centre of its foot, its size (across, up, along) and its heading in degrees.</summary>
public readonly record struct TriggerBox(Vector3 Base, Vector3 Size, float Heading);
