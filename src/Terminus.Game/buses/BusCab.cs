using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Buses;

/// <summary>
/// What the driver's seat of a bus needs: the cab's interior (shown only while the camera sits in it), the parts of
/// the outside that stand between the driver's eye and the road (the windscreen's glass), and where the eye is.
/// </summary>
public sealed class BusCab : Behaviour
{
    /// <summary>The dashboard, the steering wheel and the cab's frame; hidden but from the driver's seat.</summary>
    public GameObject interior = null!;

    /// <summary>Parts of the outside hidden while the camera sits in the cab.</summary>
    public List<GameObject> outsideParts = new();

    /// <summary>The driver's eye in the bus's own space, metres.</summary>
    public Vector3 eye;
}
