using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Dev;

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Turning speed, degrees per second of game time.</summary>
    public float degreesPerSecond = 90f;

    protected override void EveryFrame() => Transform.RotateWorld(Vector3.UnitY, degreesPerSecond * Time.DeltaTime);
}
