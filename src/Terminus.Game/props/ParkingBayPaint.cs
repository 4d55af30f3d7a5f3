using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// The paint of a stop's bay, telling the player how the parking goes: muted until the stop is the next one, bright
/// yellow while it waits, green with a tick while the bus's parking ray sees this bay's marker (the bus stands
/// straight in the bay, facing the right way) and while the bus stands there after arriving, pale once it is done.
/// </summary>
public sealed class ParkingBayPaint : Behaviour
{
    /// <summary>Length of the parking ray, metres (as the mission controller casts it).</summary>
    public const float RayLength = 7f;

    /// <summary>The outline's own material, recoloured here.</summary>
    public Material outline = null!;

    /// <summary>The green tick on the bay, shown while the park is right.</summary>
    public GameObject tick = null!;

    /// <summary>The stop's zone: shown while the stop is next, hidden once the bus has arrived.</summary>
    public GameObject zone = null!;

    /// <summary>The marker the parking ray must see; none at the terminus, where any rest in the zone will do.</summary>
    public Collider? marker;

    /// <summary>The bus and the origin of its parking ray.</summary>
    public Transform bus = null!, ray = null!;

    /// <summary>Centre of the bay.</summary>
    public Vector3 centre;

    /// <summary>Colours of the outline: not yet the next stop, the next stop, parked right, done.</summary>
    public Rgba idle, waiting, right, done;

    /// <summary>Within this many metres of the bay the park is judged, metres.</summary>
    public float near = 24f;

    private bool shown;
    private int state = -1;

    private Collider? zoneCollider;

    protected override void BeforeFirstFrame() => zoneCollider = zone.GetComponent<Collider>();

    protected override void EveryFrame()
    {
        var close = Vector3.DistanceSquared(VectorMath.Flat(bus.Position), VectorMath.Flat(centre)) < near * near;
        int now;
        // A stop's zone goes when the bus arrives; the terminus keeps its zone and only switches its collider off.
        if (zone.ActiveInHierarchy && zoneCollider is { Enabled: true })
        {
            shown = true;
            now = close && marker != null && RaySeesMarker() ? 1 : 0;
        }
        else
        {
            now = !shown ? 3 : close ? 1 : 2;
        }
        if (now == state) return;
        state = now;
        outline.Color = now switch { 1 => right, 2 => done, 3 => idle, _ => waiting };
        tick.SetActive(now == 1);
    }

    private bool RaySeesMarker()
    {
        var back = -VectorMath.Flat(bus.Forward);
        return PhysicsWorld.Of(Engine).Raycast(ray.Position, back, RayLength, out var hit, bus.GameObject) && hit.Collider == marker;
    }
}
