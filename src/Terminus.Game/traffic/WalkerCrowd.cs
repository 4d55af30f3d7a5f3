using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.World;
using Terminus.Host;

namespace Terminus.Game.Traffic;

/// <summary>
/// People walking the pavements of a level, one physics step at a time: along the kerbs, round the corners, and
/// now and then over a zebra crossing — waiting at the kerb until no vehicle is on it or too close to stop, and the
/// bus is neither on it nor bearing down on it. While they wait or cross, the traffic (and the automatic driver)
/// stops for them. They have no colliders: like the people at the stops, the bus passes through them.
/// </summary>
public sealed class WalkerCrowd : Behaviour
{
    /// <summary>Seconds of one stride, both legs.</summary>
    public const float StrideSeconds = 0.72f;

    /// <summary>Seconds a walker waits at a crossing before giving up and walking on along the pavement.</summary>
    public const float GiveUpSeconds = 25f;

    /// <summary>Walkers farther than this from the camera are not drawn, metres.</summary>
    public const float DrawDistance = 110f;

    /// <summary>Where people walk.</summary>
    public WalkerNetwork network = null!;

    /// <summary>The level's traffic: its crossings, its vehicles and the bus.</summary>
    public TrafficSystem traffic = null!;

    /// <summary>The people, all made when the level is built and placed when it starts.</summary>
    public List<Walker> walkers = new();

    /// <summary>Seeds where everyone starts and which way they go.</summary>
    public int seed = 1;

    /// <summary>Nearest and farthest a walker keeps to the right of the line it walks along, metres.</summary>
    public const float MinSide = 0.25f;
    public const float MaxSide = 0.6f;

    /// <summary>Metres from either end of a path over which a walker eases from its line out to its side.</summary>
    public const float EaseToSide = 1.5f;

    /// <summary>Metres back from the kerb the first walker waiting at a crossing stands, and how much farther back each next one.</summary>
    public const float WaitBack = 0.2f;
    public const float WaitBackEach = 0.45f;

    /// <summary>Metres sideways, centre to centre, between a walker and someone walking the same way beside it; and the farthest right of its line it steps out to keep that.</summary>
    public const float PassApart = 0.5f;
    public const float MostPassSide = MaxSide + PassApart;

    /// <summary>Metres behind someone slower at which a walker starts stepping out to pass, and the least it keeps behind someone it cannot pass.</summary>
    public const float PassLookAhead = 3f;
    public const float FollowGap = 0.6f;

    /// <summary>How fast a walker steps sideways, m/s.</summary>
    public const float SidestepSpeed = 0.5f;

    /// <summary>Metres of walking over which a walker who turns from where it stood (to wait at a kerb, or giving up there) closes up onto its new way.</summary>
    public const float CarryMetres = 1.5f;

    private Random random = null!;

    protected override void BeforeFirstFrame()
    {
        random = new Random(seed);
        var pavements = Enumerable.Range(0, network.Paths.Count).Where(i => network.Paths[i].Crossing < 0).ToList();
        for (var i = 0; i < walkers.Count; i++)
        {
            var w = walkers[i];
            // Spread over the walking line's right half by the walker's number (the seed's draws stay as they were).
            w.Side = MinSide + (MaxSide - MinSide) * (i * 0.618034f % 1f);
            w.Offset = w.Side;
            if (pavements.Count == 0)
            {
                w.Root.SetActive(false);
                continue;
            }
            w.Path = pavements[random.Next(pavements.Count)];
            w.Along = (float)random.NextDouble() * Length(w.Path);
            w.Stride = (float)random.NextDouble() * StrideSeconds;
            Place(w);
        }
    }

    protected override void PhysicsStep()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < walkers.Count; i++)
        {
            var w = walkers[i];
            if (w.Path >= 0) Walk(i, dt);
        }
    }

    protected override void EveryFrame()
    {
        var camera = RenderWorld.Of(Engine).ActiveCamera;
        if (camera == null) return;
        var eye = camera.Transform.Position;
        for (var i = 0; i < walkers.Count; i++)
        {
            var w = walkers[i];
            var d = Vector3.DistanceSquared(w.Root.Transform.Position, eye);
            // A little way either side of the distance, so that someone at the edge does not flicker.
            if (w.Figure.Enabled && d > (DrawDistance + 5f) * (DrawDistance + 5f)) w.Figure.Enabled = false;
            else if (!w.Figure.Enabled && d < (DrawDistance - 5f) * (DrawDistance - 5f)) w.Figure.Enabled = true;
        }
    }

    private void Walk(int index, float dt)
    {
        var w = walkers[index];
        var path = network.Paths[w.Path];
        CloseUp(w, w.Speed * dt);
        if (w.Waiting)
        {
            var crossing = traffic.network.Crossings[path.Crossing];
            w.Waited += dt;
            if (SafeToCross(crossing))
            {
                w.Waiting = false;
                crossing.Waiting--;
                crossing.OnIt++;
                w.Crossing = true;
            }
            else if (w.Waited > GiveUpSeconds)
            {
                w.Waiting = false;
                crossing.Waiting--;
                // On along the pavement from where it stood, not onto this crossing again.
                var stood = Spot(w);
                Next(w, path.From, w.Path ^ 1);
                Carry(w, stood);
            }
            Place(w);
            Pose(w, WalkerMeshes.Standing);
            return;
        }
        var length = Length(w.Path);
        w.Along += KeepClear(index, w.Speed * dt, length, dt);
        w.Stride = (w.Stride + dt) % StrideSeconds;
        if (w.Along >= length)
        {
            if (w.Crossing)
            {
                traffic.network.Crossings[path.Crossing].OnIt--;
                w.Crossing = false;
            }
            var end = Spot(w);
            Next(w, path.To, w.Path);
            Carry(w, end);
        }
        Place(w);
        Pose(w, w.Waiting ? WalkerMeshes.Standing : w.Stride < StrideSeconds * 0.5f ? WalkerMeshes.StrideLeft : WalkerMeshes.StrideRight);
    }

    /// <summary>On from <paramref name="node"/>: along the pavement rather than back the way it came, over a crossing now and then.</summary>
    private void Next(Walker w, int node, int came)
    {
        var from = network.From(node);
        var back = came >= 0 ? came ^ 1 : -1;
        var total = 0f;
        for (var i = 0; i < from.Count; i++)
        {
            if (from[i] != back || from.Count == 1) total += Weight(from[i]);
        }
        var pick = (float)random.NextDouble() * total;
        var chosen = from.Count > 0 ? from[0] : back;
        for (var i = 0; i < from.Count; i++)
        {
            var p = from[i];
            if (p == back && from.Count > 1) continue;
            pick -= Weight(p);
            chosen = p;
            if (pick <= 0f) break;
        }
        w.Path = chosen;
        w.Along = 0f;
        w.Waited = 0f;
        var crossing = network.Paths[chosen].Crossing;
        if (crossing < 0) return;
        StartWaiting(w, crossing);
    }

    /// <summary>To the kerb of the crossing, a step behind whoever already waits there, so that nobody stands inside another.</summary>
    private void StartWaiting(Walker w, int crossing)
    {
        var c = traffic.network.Crossings[crossing];
        w.Along = -(WaitBack + WaitBackEach * Math.Min(c.Waiting, 2));
        w.Waiting = true;
        c.Waiting++;
    }

    /// <summary>Sends the walker to the kerb at the start of <paramref name="crossingPath"/>, to wait there for its turn to cross.</summary>
    internal void WaitToCross(Walker w, int crossingPath)
    {
        w.Path = crossingPath;
        w.Waited = 0f;
        StartWaiting(w, network.Paths[crossingPath].Crossing);
        Place(w);
    }

    private float Weight(int path) => network.Paths[path].Crossing >= 0 ? 0.35f : 1f;

    /// <summary>
    /// Whether stepping onto the crossing is safe: nothing on it, no vehicle coming that could not stop before it
    /// gently, and the bus neither on it nor coming at a speed it would need its brakes for.
    /// </summary>
    private bool SafeToCross(TrafficCrossing c)
    {
        // Vehicles have stood here a while: let them go first.
        if (c.VehiclesKeptWaiting >= TrafficCrossing.Patience) return false;
        if (traffic.BusKnown)
        {
            var bus = traffic.BusShape;
            var forward = Vector3.Transform(Vector3.UnitZ, bus.Rotation);
            var rel = VectorMath.Flat(c.Centre - bus.Center);
            var onIt = MathF.Abs(Vector3.Dot(rel, c.Along)) < TrafficCrossing.Depth * 0.5f + bus.HalfSize.Z + 1f
                && MathF.Abs(Vector3.Dot(rel, c.Across)) < c.Width * 0.5f + bus.HalfSize.X + 1f
                && MathF.Abs(Vector3.Dot(rel, c.Along)) < bus.HalfSize.Z + 2.5f;
            if (onIt) return false;
            var closing = Vector3.Dot(traffic.BusVelocity, Vector3.Normalize(rel + new Vector3(1e-4f, 0f, 0f)));
            var distance = rel.Length() - bus.HalfSize.Z;
            if (closing > 0.5f && Vector3.Dot(forward, rel) > 0f && distance < closing * closing / (2f * 2f) + 8f) return false;
        }
        var vehicles = traffic.Vehicles;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!v.Root.ActiveSelf) continue;
            var rel = VectorMath.Flat(c.Centre - v.Root.Transform.Position);
            var along = Vector3.Dot(rel, c.Along);
            if (MathF.Abs(Vector3.Dot(rel, c.Across)) > c.Width * 0.5f + 1f || MathF.Abs(along) > 40f) continue;
            var gap = MathF.Abs(along) - TrafficCrossing.Depth * 0.5f - v.Type.HalfLength;
            if (gap < 0.5f) return false;
            var coming = Vector3.Dot(VectorMath.Flat(v.Root.Transform.Forward), rel) > 0f;
            if (coming && gap < v.Speed * v.Speed / (2f * 2.5f) + 2f) return false;
        }
        return true;
    }

    private float Length(int path)
    {
        var p = network.Paths[path];
        return MathF.Max(0.01f, Vector3.Distance(network.Nodes[p.From], network.Nodes[p.To]));
    }

    /// <summary>
    /// How far the walker steps this physics step, and how far out to its right it walks: someone slower ahead
    /// on the same way is passed on the right with <see cref="PassApart"/> between them when there is room to get
    /// by before the way ends, else followed <see cref="FollowGap"/> behind; nobody steps in across someone
    /// beside them.
    /// </summary>
    private float KeepClear(int index, float step, float length, float dt)
    {
        var w = walkers[index];
        Walker? ahead = null, behind = null;
        float aheadGap = float.MaxValue, behindGap = float.MaxValue;
        for (var i = 0; i < walkers.Count; i++)
        {
            var o = walkers[i];
            if (i == index || o.Path != w.Path || o.Waiting) continue;
            var gap = o.Along - w.Along;
            var isAhead = gap > 0f || (gap == 0f && i > index);
            if (isAhead && gap < aheadGap) (ahead, aheadGap) = (o, gap);
            else if (!isAhead && -gap < behindGap) (behind, behindGap) = (o, -gap);
        }
        var target = w.Side;
        if (ahead != null)
        {
            var passSide = ahead.Offset + PassApart;
            if (aheadGap < FollowGap) target = MathF.Max(target, MathF.Min(w.Offset, passSide));
            else if (aheadGap < PassLookAhead && passSide <= MostPassSide && PassesBeforeTheEnd(w, ahead, aheadGap, length)) target = MathF.Max(target, passSide);
            if (aheadGap < FollowGap + step && MathF.Abs(Lateral(ahead, length) - Lateral(w, length)) < PassApart - 0.05f)
                step = MathF.Min(step, MathF.Max(0f, aheadGap - FollowGap + ahead.Speed * dt));
        }
        if (behind != null && behindGap < FollowGap) target = MathF.Max(target, MathF.Min(w.Offset, behind.Offset + PassApart));
        var most = SidestepSpeed * dt;
        w.Offset += Math.Clamp(target - w.Offset, -most, most);
        return step;
    }

    /// <summary>Whether <paramref name="w"/> gets <see cref="FollowGap"/> ahead of the slower <paramref name="ahead"/> before the way's end draws them both back to its line.</summary>
    private static bool PassesBeforeTheEnd(Walker w, Walker ahead, float gap, float length)
    {
        var closing = w.Speed - ahead.Speed;
        if (closing <= 0.01f) return false;
        // Stepping out first, then drawing past.
        var seconds = MathF.Max(0f, ahead.Offset + PassApart - w.Offset) / SidestepSpeed + (gap + FollowGap) / closing;
        return ahead.Along + ahead.Speed * seconds <= length - EaseToSide;
    }

    /// <summary>Metres right of its line the walker stands now.</summary>
    private static float Lateral(Walker w, float length) => w.Offset * Eased(w.Along, length);

    // Keeping to the right, easing onto and off the line over the metres next to each end (so that corners are cut, not jumped).
    private static float Eased(float along, float length) => Math.Clamp(MathF.Abs(MathF.Min(along, length - along)) / EaseToSide, 0f, 1f);

    /// <summary>Starts closing up, as the walker walks on, from <paramref name="stood"/> onto where its way now puts it.</summary>
    private void Carry(Walker w, Vector3 stood)
    {
        var gap = VectorMath.Flat(stood - Spot(w));
        if (gap.LengthSquared() < 1e-6f) return;
        w.Carry += gap;
        w.CarryLeft = CarryMetres;
    }

    private static void CloseUp(Walker w, float step)
    {
        if (w.CarryLeft <= 0f) return;
        var share = MathF.Min(1f, step / w.CarryLeft);
        w.Carry -= w.Carry * share;
        w.CarryLeft -= step;
        if (w.CarryLeft <= 0f) w.Carry = Vector3.Zero;
    }

    /// <summary>Where the walker's way and its place on it put it, before any closing up.</summary>
    private Vector3 Spot(Walker w)
    {
        var path = network.Paths[w.Path];
        Vector3 a = network.Nodes[path.From], b = network.Nodes[path.To];
        var length = Length(w.Path);
        // Waiting at a crossing, it stands a little back from its start (a negative way along), on the pavement.
        var t = MathF.Min(w.Along / length, 1f);
        var way = b - a;
        var p = Vector3.Lerp(a, b, t);
        if (way.LengthSquared() > 1e-6f) p += PolylinePath.RightOf(Vector3.Normalize(way)) * Lateral(w, length);
        // On the pavement a kerb's height up; down on the road while on the stripes, stepping off the kerb at either end.
        var metresIn = MathF.Min(w.Along, length - w.Along);
        p.Y = path.Crossing >= 0 && !w.Waiting && metresIn > 1.3f ? 0.01f : DistrictBuilder.KerbHeight;
        return p;
    }

    private void Place(Walker w)
    {
        var path = network.Paths[w.Path];
        var way = network.Nodes[path.To] - network.Nodes[path.From];
        var t2 = w.Root.Transform;
        t2.Position = Spot(w) + w.Carry;
        if (way.LengthSquared() > 1e-6f) t2.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Z));
    }

    private static void Pose(Walker w, string mesh)
    {
        if (!ReferenceEquals(w.Figure.meshName, mesh)) w.Figure.meshName = mesh;
    }
}
