using System.Numerics;
using Terminus.Game.World;
using Terminus.Host;

namespace Terminus.Game.Traffic;

/// <summary>
/// Drives the traffic of the country road between two terminals, one physics step at a time: vehicles coming the
/// other way in the far lane and a few going the bus's way in its lane, each at its own pace, slowing for the bends,
/// keeping its gap behind the one ahead and behind the bus (as the city's traffic does), and both lanes waiting
/// short of a stopover's way out while the bus comes out of it. Nobody drives up to a terminal: at the end of its run a vehicle is
/// taken off and put back where nobody sees it appear — at the start of its lane or somewhere along it — and so is
/// one that has stood for long, or that has stood off with a bus standing in its way. Coming the other way, toward
/// the terminal the bus has left, a vehicle is taken off at the end of its run only where nobody sees it go: seen,
/// it pulls in to the kerb and parks there until the driver has turned away. Vehicles are kinematic bodies tagged "Traffic": the bus runs into them as into a
/// wall. Everything is chosen from the level's seed, so the same level always plays the same.
/// </summary>
public sealed class RoadTraffic : Behaviour
{
    /// <summary>Gap a vehicle keeps to the one ahead when both stand still, metres.</summary>
    public const float StandingGap = 3f;

    /// <summary>Seconds of following distance a vehicle keeps at speed.</summary>
    public const float Headway = 1.4f;

    /// <summary>The braking a vehicle plans with, m/s²; in an emergency it brakes up to <see cref="HardBraking"/>.</summary>
    public const float Braking = 2.5f;
    public const float HardBraking = 8f;

    /// <summary>Space a vehicle leaves beside a moving bus, metres (beside a standing one, a little less).</summary>
    public const float BesideBus = 0.3f;

    /// <summary>On the open road everyone goes this much faster than in town (the kinds' town speeds times this).</summary>
    public const float RoadPace = 1.7f;

    /// <summary>The share of the vehicles that come the other way.</summary>
    public const float OncomingShare = 0.62f;

    /// <summary>Nearest a vehicle is ever put to the bus, metres (beyond the bus's own half length).</summary>
    public const float ClearOfBus = 45f;

    /// <summary>Nearest a vehicle is put behind or ahead of another in its lane, metres between them.</summary>
    public const float PutSpacing = 30f;

    /// <summary>A place this far from the camera (or behind it) is out of the driver's sight, metres.</summary>
    public const float SightRange = 260f;

    /// <summary>Seconds a vehicle may stand before it is taken off and put back out of sight.</summary>
    public const float StuckSeconds = 25f;

    /// <summary>Metres short of the bus's way out of a stopover that a vehicle's front waits while the bus comes out.</summary>
    public const float GiveWayBack = 12f;

    /// <summary>
    /// Seconds a vehicle stands in front of a bus that stands too, each waiting for the other (a bus stopped halfway
    /// across its lane), before the vehicle gives up and is put back elsewhere, even where it is seen going.
    /// </summary>
    public const float StandOffSeconds = 10f;

    /// <summary>Seconds between tries to put back a vehicle for which no place out of sight was free.</summary>
    public const float RetrySeconds = 1f;

    /// <summary>The bus's lane (0, from the departure terminal to the arrival) and the lane coming the other way (1).</summary>
    public RoadLane[] lanes = [];

    /// <summary>The stopovers, in the order of <see cref="RoadLane.GiveWay"/>'s indices.</summary>
    public IReadOnlyList<StopoverLayout> stopovers = [];

    /// <summary>The vehicles, all made when the level is built and placed when it starts.</summary>
    public List<TrafficVehicle> vehicles = new();

    /// <summary>The bus the traffic keeps clear of.</summary>
    public VehicleController? bus;

    /// <summary>Seeds which lane each vehicle drives, its pace and where it is put.</summary>
    public int seed = 1;

    private float[] cruise = [];
    private bool[] comingOut = [];
    private Random random = null!;
    private BoxCollider? busBox;
    private Rigidbody? busBody;
    private OrientedBox busShape;
    private Vector3 busVelocity;
    private bool busKnown;

    public IReadOnlyList<TrafficVehicle> Vehicles => vehicles;

    /// <summary>Times a vehicle has been taken off at the end of its run (or after standing) and put back elsewhere.</summary>
    public int PutBack { get; private set; }

    protected override void BeforeFirstFrame()
    {
        random = new Random(seed);
        if (bus != null)
        {
            busBody = bus.GameObject.GetComponent<Rigidbody>();
            busBox = bus.GameObject.Components.OfType<BoxCollider>().FirstOrDefault(b => !b.IsTrigger);
        }
        comingOut = new bool[stopovers.Count];
        cruise = new float[vehicles.Count];
        ReadBus();
        for (var i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            cruise[i] = v.Type.TopSpeed * RoadPace * (0.92f + 0.16f * (float)random.NextDouble());
            v.Piece = random.NextDouble() < OncomingShare ? 1 : 0;
            if (!Put(v, i, unseen: false)) v.Root.SetActive(false);
        }
    }

    protected override void PhysicsStep()
    {
        var dt = Time.DeltaTime;
        ReadBus();
        for (var k = 0; k < comingOut.Length; k++) comingOut[k] = busKnown && ComingOut(stopovers[k]);
        for (var i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (v.Root.ActiveSelf)
            {
                Drive(v, i, dt);
                continue;
            }
            // Taken off with nowhere out of sight to go: it tries again now and then.
            v.Waited += dt;
            if (v.Waited < RetrySeconds) continue;
            v.Waited = 0f;
            Put(v, i, unseen: true);
        }
    }

    protected override void EveryFrame()
    {
        var camera = RenderWorld.Of(Engine).ActiveCamera;
        if (camera == null) return;
        var eye = camera.Transform.Position;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            var far = Vector3.DistanceSquared(v.Root.Transform.Position, eye) > TrafficSystem.FarModelDistance * TrafficSystem.FarModelDistance;
            if (far == v.Far) continue;
            v.Far = far;
            v.Renderer.meshName = far ? VehicleMeshes.Far(v.Type.Shape) : VehicleMeshes.Near(v.Type.Shape);
        }
    }

    // ---- one vehicle, one step ---------------------------------------------------------------------------------

    private void Drive(TrafficVehicle v, int index, float dt)
    {
        var lane = lanes[v.Piece];
        var type = v.Type;
        var speed = v.Speed;
        var front = v.S + type.HalfLength;
        // Near the end of a run that ends in a parking stretch: gone as soon as nobody sees it, else it parks at the end.
        var parking = lane.ParksAtEnd && front > lane.ParkFrom;
        if (parking && OutOfSight(v.Root.Transform.Position))
        {
            TakeOff(v, index);
            return;
        }
        var desired = MathF.Min(cruise[index], lane.LimitAt(front));

        var pressure = 0f;
        var ahead = LeaderGap(v, out var leaderSpeed);
        if (ahead < float.MaxValue) pressure = MathF.Max(pressure, Pressure(speed, leaderSpeed, ahead, StandingGap, type.Acceleration));
        var busGap = BusGap(v, lane, out var busSpeed);
        if (busGap < float.MaxValue) pressure = MathF.Max(pressure, Pressure(speed, busSpeed, busGap, StandingGap, type.Acceleration));
        var stop = GiveWay(lane, front, speed);
        if (parking) stop = MathF.Min(stop, MathF.Max(0f, lane.To - front));
        if (stop < float.MaxValue) pressure = MathF.Max(pressure, Pressure(speed, 0f, stop, 0.4f, type.Acceleration));

        speed = FollowingModel.NextSpeed(speed, desired, pressure, type.Acceleration, stop, dt, Braking, HardBraking);
        // Nothing runs into anything: a vehicle about to touch the bus, or already at the one ahead, stands still.
        if (busGap < 1f || ahead < 0.15f) speed = 0f;
        v.Speed = speed;
        v.Stuck = speed < 0.05f ? v.Stuck + dt : 0f;
        v.S += speed * dt;
        Place(v, lane);
        // At the end of its run, well short of the terminal, after standing long where nobody sees, or after
        // standing off with the bus for long: elsewhere.
        var standOff = v.Stuck > StandOffSeconds && busGap < 1.5f && busVelocity.LengthSquared() < 0.09f;
        if (v.S + type.HalfLength > lane.To || (v.Stuck > StuckSeconds && OutOfSight(v.Root.Transform.Position)) || standOff)
        {
            if (standOff) Log($"{v.Root.Name} and the bus waited for each other; it is put back elsewhere");
            TakeOff(v, index);
        }
    }

    /// <summary>Takes the vehicle off and puts it back out of sight, or keeps it off until a place is free.</summary>
    private void TakeOff(TrafficVehicle v, int index)
    {
        PutBack++;
        if (Put(v, index, unseen: true)) return;
        v.Root.SetActive(false);
        v.Waited = 0f;
    }

    private static float Pressure(float speed, float otherSpeed, float gap, float standing, float accel) =>
        FollowingModel.Pressure(speed, otherSpeed, gap, standing, accel, Headway, Braking);

    /// <summary>Metres from this vehicle's front to the back of the next vehicle ahead in its lane, and that one's speed.</summary>
    private float LeaderGap(TrafficVehicle v, out float leaderSpeed)
    {
        leaderSpeed = 0f;
        var best = float.MaxValue;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var o = vehicles[i];
            if (o == v || o.Piece != v.Piece || o.S <= v.S || !o.Root.ActiveSelf) continue;
            var gap = o.S - v.S - v.Type.HalfLength - o.Type.HalfLength;
            if (gap >= best) continue;
            best = gap;
            leaderSpeed = o.Speed;
        }
        return best;
    }

    /// <summary>
    /// Metres along its lane the vehicle can go before its body, grown by a margin, would touch the bus, looking a
    /// braking distance ahead; the bus's speed along the lane there. A bus in its own lane is never in the way of one
    /// coming the other way.
    /// </summary>
    private float BusGap(TrafficVehicle v, RoadLane lane, out float busSpeed)
    {
        busSpeed = 0f;
        if (!busKnown) return float.MaxValue;
        var look = MathF.Max(14f, v.Speed * v.Speed / (2f * Braking) + 12f);
        var reach = busShape.HalfSize.Z + look + v.Type.HalfLength + 4f;
        if (Vector3.DistanceSquared(VectorMath.Flat(v.Root.Transform.Position), VectorMath.Flat(busShape.Center)) > reach * reach) return float.MaxValue;
        var margin = busVelocity.LengthSquared() < 0.09f ? 0.22f : BesideBus;
        var half = new Vector3(v.Type.HalfWidth + margin, v.Type.Size.Y * 0.5f, v.Type.HalfLength + 0.3f);
        for (var d = 0f; d <= look; d += 1f)
        {
            if (!TouchesBus(lane, v.S + d, half, out var direction)) continue;
            busSpeed = MathF.Max(0f, Vector3.Dot(busVelocity, direction));
            if (d == 0f) return 0f;
            // Between the last clear sample and this one: where exactly it would touch.
            float clear = d - 1f, touch = d;
            for (var k = 0; k < 4; k++)
            {
                var mid = (clear + touch) * 0.5f;
                if (TouchesBus(lane, v.S + mid, half, out _)) touch = mid;
                else clear = mid;
            }
            return clear;
        }
        return float.MaxValue;
    }

    private bool TouchesBus(RoadLane lane, float s, Vector3 half, out Vector3 direction)
    {
        var p = lane.Place(s, out direction);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
        return OrientedBox.Overlap(new OrientedBox(p + new Vector3(0f, half.Y, 0f), rotation, half), busShape);
    }

    /// <summary>Metres from the front to where the vehicle waits while the bus comes out of a stopover ahead (if it can still stop there gently enough).</summary>
    private float GiveWay(RoadLane lane, float front, float speed)
    {
        var best = float.MaxValue;
        foreach (var (at, stopover) in lane.GiveWay)
        {
            if (!comingOut[stopover]) continue;
            var distance = at - front;
            if (distance < -0.5f || distance > 80f || distance < speed * speed / (2f * HardBraking * 0.5f)) continue;
            best = MathF.Min(best, MathF.Max(0f, distance));
        }
        return best;
    }

    /// <summary>Whether the bus is on a stopover's way out, between the drive and the road, about to come onto its lane.</summary>
    private bool ComingOut(StopoverLayout stop)
    {
        var l = stop.Frame.Local(busShape.Center);
        return l.X > stop.LaneX + 1.5f && l.X < stop.Settings.Depth - 3f && l.Y > stop.Settings.Length - 15f && l.Y < stop.Settings.Length + 25f;
    }

    private static void Place(TrafficVehicle v, RoadLane lane)
    {
        var p = lane.Place(v.S, out var direction);
        p += PolylinePath.RightOf(direction) * lane.PulledIn(v.S + v.Type.HalfLength, v.Type.HalfWidth);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
        v.Body.MoveTo(p, rotation);
        v.Body.Velocity = direction * v.Speed;
    }

    // ---- placing vehicles ----------------------------------------------------------------------------------------

    /// <summary>Whether a place is out of the driver's sight: far from the camera or behind it, and away from the bus.</summary>
    private bool OutOfSight(Vector3 p)
    {
        if (busKnown && Vector3.Distance(VectorMath.Flat(p), VectorMath.Flat(busShape.Center)) < ClearOfBus + busShape.HalfSize.Z) return false;
        var camera = RenderWorld.Of(Engine).ActiveCamera;
        if (camera == null) return true;
        var rel = p - camera.Transform.Position;
        return rel.LengthSquared() > SightRange * SightRange || Vector3.Dot(rel, camera.Transform.Forward) < -5f;
    }

    /// <summary>
    /// Puts the vehicle on its lane at a free place, far enough from the bus (and, when <paramref name="unseen"/>, out of
    /// the camera's sight): first where the lane begins, as if it came from the town, else anywhere along it. False,
    /// leaving it where it was, when no place was found.
    /// </summary>
    private bool Put(TrafficVehicle v, int index, bool unseen)
    {
        var lane = lanes[v.Piece];
        var half = v.Type.HalfLength;
        var room = lane.ParkFrom - lane.From - 2f * half;
        if (room <= 0f) return false;
        for (var attempt = 0; attempt < 120; attempt++)
        {
            var s = attempt == 0 && unseen ? lane.From + half : lane.From + half + (float)random.NextDouble() * room;
            if (!FreeAt(v, lane, v.Piece, s) || (unseen && !OutOfSight(lane.Path.PointAt(s)))) continue;
            v.S = s;
            v.Speed = MathF.Min(cruise[index], lane.LimitAt(s + half));
            v.Stuck = v.Waited = 0f;
            var p = lane.Place(s, out var direction);
            v.Root.Transform.Position = p;
            v.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
            if (!v.Root.ActiveSelf) v.Root.SetActive(true);
            return true;
        }
        return false;
    }

    /// <summary>Whether a vehicle put <paramref name="s"/> metres along the lane would stand on its stretch of it (short of a parking stretch at its end), clear of the bus and of every other vehicle in the lane.</summary>
    internal bool FreeAt(TrafficVehicle v, RoadLane lane, int laneIndex, float s)
    {
        var half = v.Type.HalfLength;
        if (s - half < lane.From || s + half > lane.ParkFrom) return false;
        if (bus != null && Vector3.Distance(VectorMath.Flat(lane.Path.PointAt(s)), VectorMath.Flat(bus.Transform.Position)) < ClearOfBus + bus.model.BodySize.Z * 0.5f) return false;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var o = vehicles[i];
            if (o == v || o.Piece != laneIndex || !o.Root.ActiveSelf) continue;
            if (MathF.Abs(o.S - s) < half + o.Type.HalfLength + PutSpacing) return false;
        }
        return true;
    }

    private void ReadBus()
    {
        busKnown = busBox != null && busBox.IsActiveAndEnabled;
        if (!busKnown) return;
        busShape = busBox!.WorldBox;
        busVelocity = busBody?.Velocity ?? Vector3.Zero;
    }
}
