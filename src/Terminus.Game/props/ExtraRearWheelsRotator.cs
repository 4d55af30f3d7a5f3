using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// Spins wheels that the driving physics does not turn, such as a coach's tag axle: every frame each wheel turns
/// about its own X axis by the bus's speed in degrees, once a frame and not scaled by the frame time (so the spin
/// rate follows the frame rate). The speed is taken with its sign, so the wheels turn backward while reversing.
/// </summary>
public sealed class ExtraRearWheelsRotator : Behaviour
{
    /// <summary>The bus whose speed turns the wheels; replaced before the first frame by the scene's vehicle controller.</summary>
    public VehicleController? car;

    /// <summary>The wheel objects to spin, in order.</summary>
    public List<GameObject> extraWheels = new();

    protected override void BeforeFirstFrame() => car = Engine.FindObjectOfType<VehicleController>();

    protected override void EveryFrame()
    {
        if (car == null || !car.IsAlive) return;
        var degrees = car.signedSpeed;
        if (degrees == 0f) return;
        foreach (var wheel in extraWheels) wheel.Transform.Rotate(Vector3.UnitX, degrees);
    }
}
