using System.Numerics;
using Terminus.Game.Traffic;
using Terminus.Host;

namespace Terminus.Game.Autopilot;

/// <summary>
/// What a route meets of the traffic, worked out once when the driver sets off on it: the junctions it drives
/// through (where it comes in, along which approach) and the zebra crossings it passes over. Each physics step it
/// answers how fast the bus may go so that it keeps its distance behind the vehicle ahead, stops at a junction's
/// line on red, gives way (on green, or where there are no lights) to whoever has taken the junction on a way that
/// crosses its own (turning across the oncoming lane, it waits for the oncoming traffic), and stops short of a
/// crossing someone is on or waiting at.
/// </summary>
public sealed class RouteTraffic
{
    /// <summary>Metres before a junction's square where the bus's front stops: behind its crossing (at lights, at their stop line).</summary>
    public const float StopBack = 5f;

    /// <summary>Metres the bus keeps short of the place where it would touch the vehicle ahead, standing still.</summary>
    public const float StandingGap = 2.5f;

    /// <summary>Seconds of amber the bus needs to set off from the junction's edge into it before red.</summary>
    public const float ClearingOnAmber = 2f;

    /// <summary>Braking the driver plans with for traffic, m/s².</summary>
    public const float Braking = 1.6f;

    /// <summary>Space kept beside another vehicle, metres.</summary>
    public const float Beside = 0.35f;

    private readonly RoutePath path;
    private readonly TrafficSystem traffic;
    private readonly (int Node, int Lane, float Enter, float Exit)[] junctions;

    /// <summary>By junction of the route: which of its ways through cross the bus's (by slot).</summary>
    private readonly bool[]?[] crossesBus;

    /// <summary>Room the bus keeps between its body and another vehicle's way through a junction, for both to be in it together, metres.</summary>
    public const float Clearance = 0.6f;
    private readonly (int Crossing, float From)[] crossings;

    /// <summary>
    /// What held the bus back at the last step: "vehicle", "junction" (its light, or another approach in a junction
    /// without lights), "give way" (on green, to traffic crossing its way), "crossing" or null, and which one (its
    /// index or node).
    /// </summary>
    public string? HeldBy { get; private set; }
    public int HeldByIndex { get; private set; }

    public RouteTraffic(RoutePath path, TrafficSystem traffic)
    {
        this.path = path;
        this.traffic = traffic;
        var network = traffic.network;
        var found = new List<(int, int, float, float)>();
        var inside = -1;
        for (var i = 0; i < path.Count; i++)
        {
            var p = path.Point(i);
            var node = -1;
            foreach (var j in network.Junctions)
            {
                if (j != null && j.Box.Contains(p)) node = j.Node;
            }
            if (inside >= 0 && node != inside) found[^1] = found[^1] with { Item4 = i * RoutePath.Step };
            if (node >= 0 && node != inside)
            {
                var way = path.Point(Math.Min(path.Count - 1, i + 2)) - path.Point(Math.Max(0, i - 2));
                found.Add((node, ApproachLane(network, node, way), i * RoutePath.Step, path.Length));
            }
            inside = node;
        }
        junctions = found.ToArray();
        crossesBus = junctions.Select(j => CrossingWays(network, j.Node, j.Lane, j.Enter, j.Exit)).ToArray();
        var passes = new List<(int, float)>();
        foreach (var c in network.Crossings)
        {
            for (var i = 0; i < path.Count; i++)
            {
                if (!c.Covers(path.Point(i), 1.3f)) continue;
                passes.Add((c.Index, i * RoutePath.Step));
                break;
            }
        }
        crossings = passes.ToArray();
    }

    /// <summary>
    /// Which of the junction's ways through a vehicle in it would be in the bus's way: the bus's body, placed along
    /// the route from where its front comes into the junction to where its tail is out (turned as its wheels will
    /// turn it), with room to spare, against a vehicle's body anywhere along the way (and a little into the street
    /// beyond, where its tail still is in the junction). Ways from the bus's own approach are ahead of it in its lane
    /// and never cross it.
    /// </summary>
    private bool[]? CrossingWays(TrafficNetwork network, int node, int lane, float enter, float exit)
    {
        var j = network.Junctions[node];
        if (j == null || lane < 0) return null;
        var bus = TrafficVehicleTypes.Bus;
        var mine = new List<OrientedBox>();
        for (var d = enter - bus.HalfLength; d <= exit + bus.HalfLength; d += 1f)
        {
            var p = path.PointAt(d);
            var heading = VectorMath.Flat(p - path.RearAt(d));
            if (heading.LengthSquared() < 1e-6f) continue;
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
            mine.Add(new OrientedBox(p + Vector3.UnitY, yaw, new Vector3(bus.HalfWidth + Clearance, 1f, bus.HalfLength + Clearance)));
        }
        var reach = bus.HalfLength + 4f;
        var crosses = new bool[j.Turns.Count];
        for (var slot = 0; slot < crosses.Length; slot++)
        {
            var piece = network.Pieces[j.Turns[slot]];
            if (piece.FromLane == lane) continue;
            for (var s = 0f; s <= piece.Length + 6f && !crosses[slot]; s += 1f)
            {
                var q = piece.PointAt(s, out var direction);
                var theirs = new OrientedBox(q + Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z)), new Vector3(bus.HalfWidth + 0.2f, 1f, 1f));
                foreach (var box in mine)
                {
                    if (VectorMath.Flat(box.Center - theirs.Center).LengthSquared() > reach * reach || !OrientedBox.Overlap(box, theirs)) continue;
                    crosses[slot] = true;
                    break;
                }
            }
        }
        return crosses;
    }

    /// <summary>The lane into <paramref name="node"/> that runs most nearly the way the route comes in.</summary>
    private static int ApproachLane(TrafficNetwork network, int node, Vector3 way)
    {
        var best = -1;
        var bestDot = float.MinValue;
        for (var l = 0; l < network.LaneCount; l++)
        {
            if (network.Graph.EndNode(l) != node) continue;
            var dot = Vector3.Dot(network.Layout.Lanes[l].Direction, way);
            if (dot <= bestDot) continue;
            bestDot = dot;
            best = l;
        }
        return best;
    }

    /// <summary>
    /// Fastest the bus may go, m/s, with its centre <paramref name="along"/> metres along the route at
    /// <paramref name="speed"/>: infinity when the traffic asks nothing of it.
    /// </summary>
    public float SpeedLimit(float along, float speed, VehicleController bus)
    {
        var halfLength = bus.model.BodySize.Z * 0.5f;
        var halfWidth = bus.model.BodySize.X * 0.5f;
        var front = along + halfLength;
        var limit = float.MaxValue;
        HeldBy = null;
        var gentle = speed * speed / (2f * 2.5f);

        // The bus's own body, placed where the route will take it (facing from its rear axle's path to its centre's,
        // so that its corners sweep as they will in the bends), against every vehicle near that place.
        // Coming up to a junction, it looks through it and well into the street beyond: a vehicle waiting there in
        // the way of the bus's swing means waiting before the junction, not in it.
        var look = MathF.Max(16f, speed * speed / (2f * Braking) + 12f);
        var entry = float.NaN;
        foreach (var (_, _, enter, exit) in junctions)
        {
            if (front >= exit || enter - front > 30f) continue;
            look = MathF.Max(look, exit + 18f - along);
            if (front < enter - StopBack + 0.5f && float.IsNaN(entry)) entry = enter;
        }
        var vehicles = traffic.Vehicles;
        var busAt = bus.Transform.Position;
        var busForward = VectorMath.Flat(bus.Transform.Forward);
        for (var d = 0.5f; d <= look; d += 1f)
        {
            var p = path.PointAt(along + d);
            var heading = VectorMath.Flat(p - path.RearAt(along + d));
            if (heading.LengthSquared() < 1e-6f) continue;
            heading = Vector3.Normalize(heading);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
            var hit = false;
            for (var i = 0; i < vehicles.Count && !hit; i++)
            {
                var v = vehicles[i];
                if (!v.Root.ActiveSelf) continue;
                var t = v.Root.Transform;
                if (VectorMath.Flat(p - t.Position).LengthSquared() > (halfLength + v.Type.HalfLength + 2f) * (halfLength + v.Type.HalfLength + 2f)) continue;
                // What is wholly behind the bus is not in its way, however close it follows; what is alongside may be.
                if (Vector3.Dot(VectorMath.Flat(t.Position - busAt), busForward) + v.Type.HalfLength < -halfLength) continue;
                var forward = VectorMath.Flat(t.Forward);
                // A vehicle standing still and facing the bus (waiting to turn across its way) only needs room to pass.
                var beside = v.Speed < 0.3f && Vector3.Dot(forward, heading) < -0.5f ? 0.1f : Beside;
                var mine = new OrientedBox(p + Vector3.UnitY, yaw, new Vector3(halfWidth + beside, 1f, halfLength + 0.4f));
                var theirs = new OrientedBox(t.Position + Vector3.UnitY, t.Rotation, new Vector3(v.Type.HalfWidth, 1f, v.Type.HalfLength));
                if (!OrientedBox.Overlap(mine, theirs)) continue;
                var their = MathF.Max(0f, v.Speed * Vector3.Dot(forward, heading));
                var room = d - StandingGap;
                // In the way beyond a junction the bus has not yet driven into: it waits at the junction's line.
                if (!float.IsNaN(entry) && along + d + halfLength > entry)
                {
                    room = MathF.Min(room, entry - StopBack - front);
                    their = 0f;
                }
                // Closer than the standing gap it waits, whatever the other does: it might stop at any moment.
                Hold("vehicle", i, room <= 0f ? 0f : MathF.Sqrt(their * their + 2f * Braking * room), ref limit);
                hit = true;
            }
            if (hit) break;
        }

        for (var k = 0; k < junctions.Length; k++)
        {
            var (node, lane, enter, _) = junctions[k];
            if (lane < 0) continue;
            var signalled = traffic.SignalFor(node, lane) != null;
            // At lights it stops a little short of the line, so that it never rolls over it on red; set off from a
            // bay past the line, it waits at the junction's edge instead.
            var line = enter - (signalled ? TrafficNetwork.SignalStopBack + 1.5f : StopBack);
            var edge = enter - 1f;
            float target;
            if (front < line + 0.5f) target = line;
            else if (front < edge) target = edge;
            else continue;
            if (target - front > 60f) continue;
            // At lights, on green only (on amber only when its front is in the junction well before red, or when it
            // waits at the junction's edge and has time to clear it), giving way to whoever has taken the junction on
            // a way that crosses its own — and while it gives way on green it pulls up to the junction's edge, ready to
            // go as soon as the way is clear. Elsewhere, never into a junction while a vehicle crosses its way there.
            bool stop, giveWay = false;
            if (traffic.SignalFor(node, lane) is { } state)
            {
                var secondsLeft = traffic.SignalSecondsLeft(node, lane);
                var clears = front > edge - 1.5f && secondsLeft > ClearingOnAmber;
                stop = state == SignalState.Red || (state == SignalState.Amber && !clears && enter - front > speed * secondsLeft * 0.8f);
                giveWay = !stop && traffic.CrossingTrafficIn(node, crossesBus[k]!);
                if (giveWay && state == SignalState.Green) target = edge;
            }
            else stop = traffic.CrossingTrafficIn(node, crossesBus[k]!);
            if (stop || giveWay) Hold(giveWay ? "give way" : "junction", node, MathF.Sqrt(2f * Braking * MathF.Max(0f, target - front - 0.3f)), ref limit);
        }
        foreach (var (index, from) in crossings)
        {
            var distance = from - 1.2f - front;
            if (distance < -0.5f || distance > 40f) continue;
            var c = traffic.network.Crossings[index];
            if (c.OnIt == 0 && (c.Waiting == 0 || distance <= gentle || c.VehiclesKeptWaiting >= TrafficCrossing.Patience)) continue;
            Hold("crossing", index, MathF.Sqrt(2f * Braking * MathF.Max(0f, distance - 0.3f)), ref limit);
        }
        return limit;
    }

    private void Hold(string what, int index, float limit, ref float current)
    {
        if (limit >= current) return;
        current = limit;
        HeldBy = what;
        HeldByIndex = index;
    }
}
