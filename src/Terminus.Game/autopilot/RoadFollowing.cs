using System.Numerics;
using Terminus.Game.Traffic;
using Terminus.Host;

namespace Terminus.Game.Autopilot;

/// <summary>
/// How the automatic driver keeps its distance on the country road: the bus's body is placed where the route will
/// take it over the next braking distance, and against every vehicle near that place; the first it would touch
/// sets the speed the bus may go so that it stops (or follows at that vehicle's pace) a standing gap short of it.
/// Vehicles coming the other way keep to their lane, so they never touch the bus's way there and never slow it;
/// the driver never steers for traffic.
/// </summary>
public sealed class RoadFollowing
{
    private readonly RoutePath path;
    private readonly RoadTraffic traffic;
    private readonly bool[] near;

    /// <summary>The vehicle (index) that held the bus back at the last step, or −1.</summary>
    public int HeldBy { get; private set; } = -1;

    public RoadFollowing(RoutePath path, RoadTraffic traffic)
    {
        this.path = path;
        this.traffic = traffic;
        near = new bool[traffic.Vehicles.Count];
    }

    /// <summary>Fastest the bus may go, m/s, with its centre <paramref name="along"/> metres along the route: infinity when no vehicle is in its way.</summary>
    public float SpeedLimit(float along, float speed, VehicleController bus)
    {
        HeldBy = -1;
        var halfLength = bus.model.BodySize.Z * 0.5f;
        var halfWidth = bus.model.BodySize.X * 0.5f;
        var look = MathF.Max(16f, speed * speed / (2f * RouteTraffic.Braking) + 12f);
        var vehicles = traffic.Vehicles;
        var busAt = bus.Transform.Position;
        var busForward = VectorMath.Flat(bus.Transform.Forward);
        var any = false;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            var reach = look + halfLength + v.Type.HalfLength + 4f;
            // What is wholly behind the bus is not in its way, however close it follows.
            near[i] = v.Root.ActiveSelf
                      && VectorMath.Flat(v.Root.Transform.Position - busAt).LengthSquared() < reach * reach
                      && Vector3.Dot(VectorMath.Flat(v.Root.Transform.Position - busAt), busForward) + v.Type.HalfLength >= -halfLength;
            any |= near[i];
        }
        if (!any) return float.MaxValue;
        for (var d = 0.5f; d <= look; d += 1f)
        {
            var p = path.PointAt(along + d);
            var heading = VectorMath.Flat(p - path.RearAt(along + d));
            if (heading.LengthSquared() < 1e-6f) continue;
            heading = Vector3.Normalize(heading);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
            var mine = new OrientedBox(p + Vector3.UnitY, yaw, new Vector3(halfWidth + RouteTraffic.Beside, 1f, halfLength + 0.4f));
            for (var i = 0; i < vehicles.Count; i++)
            {
                if (!near[i]) continue;
                var v = vehicles[i];
                var t = v.Root.Transform;
                var theirs = new OrientedBox(t.Position + Vector3.UnitY, t.Rotation, new Vector3(v.Type.HalfWidth, 1f, v.Type.HalfLength));
                if (!OrientedBox.Overlap(mine, theirs)) continue;
                var their = MathF.Max(0f, v.Speed * Vector3.Dot(VectorMath.Flat(t.Forward), heading));
                var room = d - RouteTraffic.StandingGap;
                HeldBy = i;
                // Closer than the standing gap it waits, whatever the other does: it might stop at any moment.
                return room <= 0f ? 0f : MathF.Sqrt(their * their + 2f * RouteTraffic.Braking * room);
            }
        }
        return float.MaxValue;
    }
}
