using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// The paint of a stop's bay, telling the player how the parking goes: yellow while the stop waits, green with a
/// tick while the bus's parking ray sees this bay's marker (the bus stands straight in the bay, facing the right
/// way) and while the bus stands there after arriving, pale once the stop is done.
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

    /// <summary>The marker the parking ray must see.</summary>
    public Collider marker = null!;

    /// <summary>The bus and the origin of its parking ray.</summary>
    public Transform bus = null!, ray = null!;

    /// <summary>Centre of the bay.</summary>
    public Vector3 centre;

    /// <summary>Colours of the outline: waiting, parked right, done.</summary>
    public Rgba waiting, right, done;

    /// <summary>Within this many metres of the bay the park is judged, metres.</summary>
    public float near = 24f;

    private bool shown;
    private int state = -1;

    protected override void EveryFrame()
    {
        var close = Vector3.DistanceSquared(VectorMath.Flat(bus.Position), VectorMath.Flat(centre)) < near * near;
        int now;
        if (zone.ActiveInHierarchy)
        {
            shown = true;
            now = close && RaySeesMarker() ? 1 : 0;
        }
        else
        {
            now = !shown ? 0 : close ? 1 : 2;
        }
        if (now == state) return;
        state = now;
        outline.Color = now switch { 1 => right, 2 => done, _ => waiting };
        tick.SetActive(now == 1);
    }

    private bool RaySeesMarker()
    {
        var back = -VectorMath.Flat(bus.Forward);
        return PhysicsWorld.Of(Engine).Raycast(ray.Position, back, RayLength, out var hit, bus.GameObject) && hit.Collider == marker;
    }
}
