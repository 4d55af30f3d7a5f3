using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Records;
using Terminus.Host;

namespace Terminus.Game.Traffic;

/// <summary>
/// Drives the city's traffic, one physics step at a time: every vehicle follows its lane, keeps its gap behind the
/// one ahead and behind the bus (as the intelligent-driver model does: brisk on a clear street, easing into a queue),
/// keeps out toward the street's middle past the bus bays, turns at junctions — taking a junction with lights only on
/// green and when nothing in it crosses its way (turning across the oncoming lane, once the oncoming traffic is by),
/// one without lights when no other approach is in it, and only when there is room beyond it and nobody is on the
/// crossing — and stops for people on the zebra crossings. Vehicles are kinematic bodies, so the bus runs into them as into a wall.
/// Everything is chosen from the level's seed, so the same level always plays the same; the lights run here too,
/// and red lights the bus runs are counted.
/// </summary>
public sealed class TrafficSystem : Behaviour
{
    /// <summary>Gap a vehicle keeps to the one ahead when both stand still, metres.</summary>
    public const float StandingGap = 2.5f;

    /// <summary>Seconds of following distance a vehicle keeps at speed.</summary>
    public const float Headway = 1.3f;

    /// <summary>The braking a vehicle plans with, m/s²; in an emergency it brakes up to <see cref="HardBraking"/>.</summary>
    public const float Braking = 2.5f;
    public const float HardBraking = 8f;

    /// <summary>Space a vehicle leaves beside the bus, metres.</summary>
    public const float BesideBus = 0.3f;

    /// <summary>Room a vehicle leaves beside a bus pulling out of a stop, metres: the bus's swing into the lane.</summary>
    public const float LetOut = 2f;

    /// <summary>How fast a vehicle edges sideways to squeeze past the bus, m/s.</summary>
    public const float DodgeRate = 0.6f;

    /// <summary>Beyond this many metres from the camera a vehicle is drawn with its plainer model.</summary>
    public const float FarModelDistance = 90f;

    /// <summary>Seconds a vehicle may stand without moving before it is taken off and put back somewhere out of sight.</summary>
    public const float StuckSeconds = 25f;

    /// <summary>Metres further back a vehicle waits while the bus is in (or setting off into) the junction ahead, clear of its swing.</summary>
    public const float BusRoom = 10f;

    /// <summary>Nearest a vehicle is ever put to the bus, metres.</summary>
    public const float SpawnClearOfBus = 40f;

    /// <summary>The district's roads as traffic drives them.</summary>
    public TrafficNetwork network = null!;

    /// <summary>The vehicles, all made when the level is built and placed when it starts.</summary>
    public List<TrafficVehicle> vehicles = new();

    /// <summary>The bus the traffic keeps clear of.</summary>
    public VehicleController? bus;

    /// <summary>Seeds where the vehicles start and which way they turn.</summary>
    public int seed = 1;

    /// <summary>Red lights the bus has driven through this level.</summary>
    public int redLightsRun;

    /// <summary>The bus stands at a stop wanting to pull out: vehicles coming up behind that can stop gently let it out.</summary>
    public bool busWantsOut;

    /// <summary>
    /// The vehicle (index in <see cref="Vehicles"/>) the automatic driver is waiting for, or −1. Where each waits for
    /// the other, the one the bus has waited for a while goes first; one that still cannot move is taken off.
    /// </summary>
    public int busWaitsFor = -1;

    /// <summary>
    /// The junction without lights (its node) the automatic driver stands waiting to drive into, or −1. After
    /// <see cref="BusTurnSeconds"/>, vehicles that have not taken it yet let the bus go next, as they would a bus
    /// nosing in.
    /// </summary>
    public int busWaitsAt = -1;

    /// <summary>Seconds the bus stands at a junction without lights before the traffic lets it go next.</summary>
    public const float BusTurnSeconds = 2f;

    private int waitedAt = -1;
    private float busWaitedAt;

    /// <summary>Seconds the bus stands waiting for one vehicle before that vehicle stops waiting for the bus.</summary>
    public const float GoFirstSeconds = 3f;

    /// <summary>Seconds the bus stands waiting for one vehicle that does not move before that vehicle is taken off and put back out of sight.</summary>
    public const float TakeOffSeconds = 15f;

    private int waitedFor = -1;
    private float busWaited;

    /// <summary>The vehicle being driven is the one the bus has waited for a while: it no longer waits for the bus.</summary>
    private bool goingFirst;

    private Random random = null!;
    private BoxCollider? busBox;
    private Rigidbody? busBody;
    private OrientedBox busShape;
    private Vector3 busVelocity;
    private bool busKnown;
    private float[] busFrontAlong = [];
    private int[] busApproachLane = [];
    private int[] busApproachNode = [];

    /// <summary>The vehicles on the streets (every vehicle is, from the start).</summary>
    public IReadOnlyList<TrafficVehicle> Vehicles => vehicles;

    /// <summary>The bus's solid box and velocity at the last step, when there is a bus on the street.</summary>
    internal bool BusKnown => busKnown;
    internal OrientedBox BusShape => busShape;
    internal Vector3 BusVelocity => busVelocity;

    protected override void BeforeFirstFrame()
    {
        random = new Random(seed);
        if (bus != null)
        {
            busBody = bus.GameObject.GetComponent<Rigidbody>();
            busBox = bus.GameObject.Components.OfType<BoxCollider>().FirstOrDefault(b => !b.IsTrigger);
        }
        WatchedApproaches();
        // The completion card counts red lights run only in a level that has lights.
        if (network.Signals.Length > 0) LevelResults.ReportTrafficLights();
        ReadBus();
        foreach (var v in vehicles)
        {
            if (!Spawn(v, unseen: false)) TakeOff(v);
        }
    }

    protected override void PhysicsStep()
    {
        var dt = Time.DeltaTime;
        foreach (var signal in network.Signals) signal.Advance(dt);
        ReadBus();
        CountRedLights();
        if (busWaitsFor >= 0 && busWaitsFor == waitedFor && busVelocity.LengthSquared() < 0.09f) busWaited += dt;
        else
        {
            waitedFor = busWaitsFor;
            busWaited = 0f;
        }
        if (busWaitsAt >= 0 && busWaitsAt == waitedAt) busWaitedAt += dt;
        else
        {
            waitedAt = busWaitsAt;
            busWaitedAt = 0f;
        }
        for (var i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (v.Root.ActiveSelf) Drive(v, i, dt);
        }
        var crossings = network.Crossings;
        for (var i = 0; i < crossings.Count; i++)
        {
            var c = crossings[i];
            c.VehiclesKeptWaiting = c.VehicleStopped ? c.VehiclesKeptWaiting + dt : 0f;
            c.VehicleStopped = false;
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
            var far = Vector3.DistanceSquared(v.Root.Transform.Position, eye) > FarModelDistance * FarModelDistance;
            if (far == v.Far) continue;
            v.Far = far;
            v.Renderer.meshName = far ? VehicleMeshes.Far(v.Type.Shape) : VehicleMeshes.Near(v.Type.Shape);
        }
    }

    // ---- what the bus and the automatic driver ask -------------------------------------------------------------

    /// <summary>
    /// Whether a vehicle has taken the junction at <paramref name="node"/> (it may not be in it yet) on a way through
    /// it that the bus's way crosses (<paramref name="crossesBus"/>, by the junction's slots) — all but one that stands
    /// waiting for the bus to get out of its way, which only the bus can end (where it stands in the bus's way too,
    /// the driver waits for it as for any vehicle in its way).
    /// </summary>
    public bool CrossingTrafficIn(int node, bool[] crossesBus)
    {
        for (var i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (v.Junction == node && v.Slot >= 0 && v.Root.ActiveSelf && crossesBus[v.Slot] && !v.WaitsForBus) return true;
        }
        return false;
    }

    /// <summary>The lights of the junction at <paramref name="node"/>, or null where it has none.</summary>
    public TrafficSignal? SignalAtJunction(int node) => network.Junctions[node]?.Signal;

    /// <summary>What the light shows the approach along <paramref name="lane"/> into <paramref name="node"/>, or null where there is none.</summary>
    public SignalState? SignalFor(int node, int lane) => network.Junctions[node]?.Signal?.StateOf(lane);

    /// <summary>Seconds before the light of that approach changes (on amber: before it turns red).</summary>
    public float SignalSecondsLeft(int node, int lane) => network.Junctions[node]?.Signal?.SecondsLeft(lane) ?? float.MaxValue;

    /// <summary>
    /// Whether a vehicle is coming up beside a bus that stands at the kerb and that will not let it out: one already
    /// alongside, or one behind too close to stop gently. The bus should wait before pulling out.
    /// </summary>
    public bool ComingUpBeside(Transform busTransform, float busHalfLength)
    {
        var forward = VectorMath.Flat(busTransform.Forward);
        if (forward.LengthSquared() < 1e-6f) return false;
        forward = Vector3.Normalize(forward);
        var left = -Vector3.Cross(forward, Vector3.UnitY);
        var centre = busTransform.Position;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!v.Root.ActiveSelf || v.Speed < 0.5f) continue;
            var rel = v.Root.Transform.Position - centre;
            float along = Vector3.Dot(rel, forward), aside = Vector3.Dot(rel, left);
            var heading = Vector3.Dot(VectorMath.Flat(v.Root.Transform.Forward), forward);
            if (heading < 0.5f || aside < -1f || aside > 4.5f || along > busHalfLength + 2f || along < -busHalfLength - 30f) continue;
            var gap = -along - busHalfLength - v.Type.HalfLength;
            if (gap < v.Speed * v.Speed / (2f * Braking) + 3f) return true;
        }
        return false;
    }

    // ---- one vehicle, one step ---------------------------------------------------------------------------------

    private void Drive(TrafficVehicle v, int index, float dt)
    {
        var first = goingFirst = index == waitedFor && busWaited > GoFirstSeconds;
        var pieces = network.Pieces;
        var piece = pieces[v.Piece];
        var type = v.Type;
        var speed = v.Speed;
        var front = v.S + type.HalfLength;

        var desired = MathF.Min(type.TopSpeed, piece.SpeedLimit);
        // Slow in time for a tighter piece ahead.
        var next = pieces[v.Plan[0]];
        if (next.SpeedLimit < desired)
            desired = MathF.Min(desired, MathF.Sqrt(next.SpeedLimit * next.SpeedLimit + 2f * Braking * MathF.Max(0f, piece.Length - v.S)));

        var pressure = 0f;
        var ahead = LeaderGap(v, out var leaderSpeed);
        if (ahead < float.MaxValue) pressure = MathF.Max(pressure, Pressure(speed, leaderSpeed, ahead, StandingGap, type.Acceleration));
        var busGap = v.BusGap = BusGap(v, out var busSpeed);
        if (busGap < float.MaxValue) pressure = MathF.Max(pressure, Pressure(speed, busSpeed, busGap, StandingGap, type.Acceleration));
        var stop = StopAhead(v, piece, front, speed, dt);
        if (stop < float.MaxValue) pressure = MathF.Max(pressure, Pressure(speed, 0f, stop, 0.4f, type.Acceleration));

        speed = FollowingModel.NextSpeed(speed, desired, pressure, type.Acceleration, stop, dt, Braking, HardBraking);
        // Nothing runs into anything: a vehicle about to touch the bus, or already at the one ahead, stands still.
        if (busGap < 1f || ahead < 0.15f) speed = 0f;
        v.WaitsForBus = busGap < StandingGap + 1.5f && speed < 0.05f;
        v.Speed = speed;
        v.Stuck = speed < 0.05f ? v.Stuck + dt : 0f;
        Advance(v, speed * dt);
        v.Dodge = VectorMath.MoveTowards(v.Dodge, v.DodgeWanted, DodgeRate * dt);
        Place(v);
        // A vehicle that has stood for long (a jam, a junction it cannot get out of) is put back somewhere else,
        // but only where nobody sees it go: out of the camera's sight, and not near the bus.
        if (v.Stuck > StuckSeconds && OutOfSight(v.Root.Transform.Position))
        {
            v.Stuck = 0f;
            Spawn(v, unseen: true);
        }
        // Neither it nor the bus can go on: rather than leave the driver stuck for good, it goes.
        else if (first && busWaited > TakeOffSeconds && speed < 0.05f)
        {
            Log($"{v.Root.Name} and the bus waited for each other; it is put back elsewhere");
            busWaited = 0f;
            v.Stuck = 0f;
            if (!Spawn(v, unseen: true)) TakeOff(v);
        }
    }

    private void TakeOff(TrafficVehicle v)
    {
        Release(v);
        v.Root.SetActive(false);
    }

    /// <summary>Whether a place is out of the driver's sight: behind the camera or far from it, and away from the bus.</summary>
    private bool OutOfSight(Vector3 p)
    {
        if (busKnown && Vector3.Distance(p, busShape.Center) < SpawnClearOfBus) return false;
        var camera = RenderWorld.Of(Engine).ActiveCamera;
        if (camera == null) return true;
        var eye = camera.Transform.Position;
        var rel = p - eye;
        return rel.Length() > 2.5f * FarModelDistance || Vector3.Dot(rel, camera.Transform.Forward) < -5f;
    }

    private static float Pressure(float speed, float otherSpeed, float gap, float standing, float accel) =>
        FollowingModel.Pressure(speed, otherSpeed, gap, standing, accel, Headway, Braking);

    /// <summary>Metres from this vehicle's front to the back of the next vehicle on its way (its piece and the three ahead).</summary>
    private float LeaderGap(TrafficVehicle v, out float leaderSpeed)
    {
        leaderSpeed = 0f;
        var best = float.MaxValue;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var o = vehicles[i];
            if (o == v || !o.Root.ActiveSelf) continue;
            float distance;
            if (o.Piece == v.Piece)
            {
                if (o.S <= v.S) continue;
                distance = o.S - v.S;
            }
            else
            {
                distance = network.Pieces[v.Piece].Length - v.S;
                var k = 0;
                while (k < v.Plan.Length && v.Plan[k] != o.Piece)
                {
                    distance += network.Pieces[v.Plan[k]].Length;
                    k++;
                }
                if (k == v.Plan.Length)
                {
                    var beside = SiblingGap(v, o);
                    if (beside >= best) continue;
                    best = beside;
                    leaderSpeed = 0f;
                    continue;
                }
                distance += o.S;
            }
            var gap = distance - v.Type.HalfLength - o.Type.HalfLength;
            if (gap >= best) continue;
            best = gap;
            leaderSpeed = o.Speed;
        }
        return best;
    }

    /// <summary>
    /// Metres this vehicle can go before touching <paramref name="o"/> when that one came from the same lane into the
    /// same junction on another way through it (turning while this one goes straight on, say) and is further into it:
    /// the ways of one lane start together, so one standing near their start — waiting for someone on a crossing —
    /// is in the way of the next one whichever way that one goes. Infinity when it is not in its way.
    /// </summary>
    private float SiblingGap(TrafficVehicle v, TrafficVehicle o)
    {
        var pieces = network.Pieces;
        var onTurn = pieces[v.Piece].Node >= 0;
        var mine = pieces[onTurn ? v.Piece : v.Plan[0]];
        var theirs = pieces[o.Piece];
        if (theirs.Node < 0 || theirs.Index == mine.Index || theirs.Node != mine.Node || theirs.FromLane != mine.FromLane) return float.MaxValue;
        // Metres past the start of the ways through: only one further in than this one can be in its way.
        var mineIn = onTurn ? v.S : v.S - pieces[v.Piece].Length;
        if (o.S <= mineIn) return float.MaxValue;
        var t = o.Root.Transform;
        var theirBox = new OrientedBox(t.Position + new Vector3(0f, o.Type.Size.Y * 0.5f, 0f), t.Rotation, o.Type.Size * 0.5f + new Vector3(SiblingMargin, 0f, SiblingMargin));
        var half = v.Type.Size * 0.5f;
        var look = MathF.Max(8f, v.Speed * v.Speed / (2f * Braking) + 6f);
        for (var d = 0f; d <= look; d += 1f)
        {
            var p = PointAhead(v, d, out var direction);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
            if (OrientedBox.Overlap(new OrientedBox(p + new Vector3(0f, half.Y, 0f), rotation, half), theirBox)) return MathF.Max(0f, d - 1f);
        }
        return float.MaxValue;
    }

    /// <summary>Space a vehicle keeps around one standing on another way out of its lane, metres.</summary>
    private const float SiblingMargin = 0.4f;

    /// <summary>
    /// Metres along its way from this vehicle's front to where it would touch the bus, looking a braking distance
    /// ahead (and at its own length, for a bus come alongside); the bus's speed along the vehicle's way. Where the bus
    /// stands in its way only a little, the vehicle edges over toward its kerb to squeeze past, as far as the kerb allows.
    /// </summary>
    private float BusGap(TrafficVehicle v, out float busSpeed)
    {
        busSpeed = 0f;
        if (!busKnown)
        {
            v.DodgeWanted = 0f;
            return float.MaxValue;
        }
        var look = MathF.Max(14f, v.Speed * v.Speed / (2f * Braking) + 12f);
        var reach = busShape.HalfSize.Z + look + v.Type.HalfLength + 4f;
        if (Vector3.DistanceSquared(VectorMath.Flat(v.Root.Transform.Position), VectorMath.Flat(busShape.Center)) > reach * reach)
        {
            v.DodgeWanted = 0f;
            return float.MaxValue;
        }
        var gap = BusGapAt(v, v.Dodge, look, out busSpeed);
        if (gap == float.MaxValue)
        {
            // Clear as it is: back to the lane's line once clear even without the dodge.
            if (v.Dodge != 0f && BusGapAt(v, 0f, look, out _) == float.MaxValue) v.DodgeWanted = 0f;
            return gap;
        }
        // Edge away from the bus: toward the kerb as far as it allows, toward the middle only a little.
        PointAhead(v, 0f, out var direction);
        var away = Vector3.Dot(busShape.Center - v.Root.Transform.Position, Vector3.Cross(direction, Vector3.UnitY)) > 0f ? -1f : 1f;
        var limit = away > 0f ? MaxDodge(v) : MiddleDodge;
        for (var step = 0.25f; step <= limit + 1e-3f; step += 0.25f)
        {
            var dodge = v.Dodge + away * step;
            if (MathF.Abs(dodge) > (dodge > 0f ? MaxDodge(v) : MiddleDodge) + 1e-3f) break;
            if (BusGapAt(v, dodge, look, out _) != float.MaxValue) continue;
            v.DodgeWanted = dodge;
            // It goes on while it edges over, slowly.
            busSpeed = MathF.Max(busSpeed, 1.5f);
            return MathF.Max(gap, 3f);
        }
        return gap;
    }

    /// <summary>Farthest a vehicle edges toward the street's middle to get by the bus, metres.</summary>
    private const float MiddleDodge = 0.8f;

    /// <summary>Farthest a vehicle edges toward its kerb to pass the bus, metres: its outer side a hand's breadth from the kerb.</summary>
    private float MaxDodge(TrafficVehicle v) => MathF.Max(0f, network.Layout.Settings.RoadWidth * 0.25f - v.Type.HalfWidth - 0.2f);

    /// <summary>
    /// How far the vehicle's centre can go along its way (edged over by <paramref name="dodge"/>) before its body,
    /// grown by a margin, would touch the bus; the bus's speed along its way there.
    /// </summary>
    private float BusGapAt(TrafficVehicle v, float dodge, float look, out float busSpeed)
    {
        busSpeed = 0f;
        // Beside a bus that stands still a vehicle may pass close (but never within reach of its trigger volume, a
        // hand's breadth round its body); beside a moving one it keeps more room.
        var margin = busVelocity.LengthSquared() < 0.09f ? 0.22f : BesideBus;
        // A bus wanting out of a stop is let out by whoever can still stop gently behind it.
        if (busWantsOut && !goingFirst && YieldsToBus(v)) margin = LetOut;
        var half = new Vector3(v.Type.HalfWidth + margin, v.Type.Size.Y * 0.5f, v.Type.HalfLength + 0.3f);
        for (var d = 0f; d <= look; d += 1f)
        {
            if (!TouchesBus(v, d, dodge, half, out var direction)) continue;
            busSpeed = MathF.Max(0f, Vector3.Dot(busVelocity, direction));
            if (d == 0f) return 0f;
            // Between the last clear sample and this one: where exactly it would touch.
            float clear = d - 1f, touch = d;
            for (var k = 0; k < 4; k++)
            {
                var mid = (clear + touch) * 0.5f;
                if (TouchesBus(v, mid, dodge, half, out _)) touch = mid;
                else clear = mid;
            }
            return clear;
        }
        return float.MaxValue;
    }

    private bool TouchesBus(TrafficVehicle v, float d, float dodge, Vector3 half, out Vector3 direction)
    {
        var p = PointAhead(v, d, out direction);
        p += Vector3.Cross(direction, Vector3.UnitY) * (dodge - v.Dodge);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
        return OrientedBox.Overlap(new OrientedBox(p + new Vector3(0f, half.Y, 0f), rotation, half), busShape);
    }

    /// <summary>Whether the vehicle is behind the bus, going its way, far enough back to stop gently.</summary>
    private bool YieldsToBus(TrafficVehicle v)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, busShape.Rotation);
        var rel = VectorMath.Flat(busShape.Center - v.Root.Transform.Position);
        var along = Vector3.Dot(rel, forward);
        if (Vector3.Dot(VectorMath.Flat(v.Root.Transform.Forward), forward) < 0.5f || along < 0f) return false;
        return along - busShape.HalfSize.Z - v.Type.HalfLength > v.Speed * v.Speed / (2f * Braking) + 3f;
    }

    /// <summary>
    /// Metres from the front to where the vehicle must stop: short of the junction ahead while it may not take it,
    /// or of a zebra crossing someone is on (or waiting at, while it can still stop gently).
    /// </summary>
    private float StopAhead(TrafficVehicle v, TrafficPiece piece, float front, float speed, float dt)
    {
        var pieces = network.Pieces;
        var best = float.MaxValue;
        var gentle = speed * speed / (2f * Braking);
        if (piece.Lane >= 0)
        {
            best = MathF.Min(best, CrossingStop(piece.EntryCrossing, piece.EntrySpan.From - front, gentle));
            best = MathF.Min(best, CrossingStop(piece.ExitCrossing, piece.ExitSpan.From - front, gentle));
            if (!float.IsNaN(piece.StopLine))
            {
                if (v.Junction >= 0 && v.Junction == network.Graph.EndNode(piece.Lane)) StopOnAmber(v, piece.StopLine - front, speed);
                if (v.Junction < 0) best = MathF.Min(best, JunctionStop(v, piece, piece.StopLine - front, speed, dt));
            }
        }
        else
        {
            var lane = pieces[piece.ToLane];
            best = MathF.Min(best, CrossingStop(lane.EntryCrossing, piece.Length - v.S - v.Type.HalfLength + lane.EntrySpan.From, gentle));
        }
        return best;
    }

    private float CrossingStop(int index, float distance, float gentle)
    {
        if (index < 0 || distance < -0.5f || distance > 40f) return float.MaxValue;
        var c = network.Crossings[index];
        // People waiting are let across unless vehicles have stood there a while, when they let the vehicles go —
        // for as long as vehicles keep coming up to it, not only the first step after.
        if (distance < 4f) c.VehicleStopped = true;
        var blocked = c.OnIt > 0 || (c.Waiting > 0 && distance - TrafficNetwork.StopShort > gentle && c.VehiclesKeptWaiting < TrafficCrossing.Patience);
        if (!blocked) return float.MaxValue;
        return MathF.Max(0f, distance - TrafficNetwork.StopShort);
    }

    /// <summary>
    /// A vehicle that took a junction with lights on green, still short of the line when the light changes, gives it
    /// up again if it can still stop there.
    /// </summary>
    private void StopOnAmber(TrafficVehicle v, float toLine, float speed)
    {
        var j = network.Junctions[v.Junction]!;
        if (j.Signal is not { } signal || toLine < 0.5f) return;
        var lane = j.ApproachOf(v.Slot);
        if (signal.StateOf(lane) == SignalState.Green || speed * speed / (2f * AmberBraking) >= toLine - 0.5f) return;
        Release(v);
    }

    /// <summary>Braking a vehicle takes to stop for an amber light, m/s²; closer than that, it drives on through.</summary>
    private const float AmberBraking = 3.5f;

    /// <summary>Seconds of amber a vehicle kept waiting on green at the line needs to set off and clear its turn before red.</summary>
    private const float ClearingOnAmber = 2f;

    /// <summary>
    /// Near the stop line of a junction it has not taken, a vehicle asks for it; given, it takes it and drives on;
    /// refused, it stops at the line. Past the line without having taken it (put there), it takes it all the same.
    /// </summary>
    private float JunctionStop(TrafficVehicle v, TrafficPiece lane, float toLine, float speed, float dt)
    {
        var node = network.Graph.EndNode(lane.Lane);
        var j = network.Junctions[node]!;
        if (toLine < -0.5f)
        {
            Take(v, j, lane.Lane);
            return float.MaxValue;
        }
        // With the bus in the junction a vehicle not yet near it waits further back, out of the way of the bus's swing.
        var busThere = busKnown && !goingFirst && (BusHolds(j) || (j.Signal == null && node == waitedAt && busWaitedAt > BusTurnSeconds));
        if (busThere && toLine > BusRoom) toLine -= BusRoom;
        if (toLine > speed * speed / (2f * Braking) + 4f) return float.MaxValue;
        // Nor does one take it with the bus ahead of it, between it and the junction: the bus goes first.
        if (!busThere && v.BusGap > toLine + 2f && MayEnter(v, j, lane.Lane, speed, toLine))
        {
            Take(v, j, lane.Lane);
            v.Waited = 0f;
            return float.MaxValue;
        }
        if (speed < 0.3f)
        {
            v.Waited += dt;
            if (j.Signal?.StateOf(lane.Lane) == SignalState.Green && toLine < 1.5f) v.HeldOnGreen = true;
            // Where lights give the turns, nobody needs to book one.
            if (v.Waited > 5f && j.Signal == null) j.Book(lane.Lane);
        }
        return MathF.Max(0f, toLine);
    }

    private void Take(TrafficVehicle v, TrafficJunction j, int lane)
    {
        v.Slot = network.Pieces[v.Plan[0]].Slot;
        v.Junction = j.Node;
        v.HeldOnGreen = false;
        j.Enter(lane, v.Slot);
    }

    /// <summary>Gives up the junction it has taken, if any.</summary>
    private void Release(TrafficVehicle v)
    {
        if (v.Junction >= 0) network.Junctions[v.Junction]?.Leave(v.Slot);
        v.Junction = -1;
        v.Slot = -1;
    }

    private bool MayEnter(TrafficVehicle v, TrafficJunction j, int lane, float speed, float toLine)
    {
        var turn = network.Pieces[v.Plan[0]];
        if (j.Signal is { } signal)
        {
            var state = signal.StateOf(lane);
            // On amber only a vehicle too close to stop goes on, or one kept waiting at the line on green by the
            // oncoming traffic, while there is time to clear the junction.
            var clearing = state == SignalState.Amber && v.HeldOnGreen && signal.SecondsLeft(lane) > ClearingOnAmber;
            if (state == SignalState.Red || (state == SignalState.Amber && !clearing && speed * speed / (2f * AmberBraking) < toLine)) return false;
        }
        if (!j.OpenTo(lane, turn.Slot)) return false;
        if (turn.Turn == TurnKind.Left && j.Signal != null && OncomingNear(j, turn.Slot)) return false;
        var exit = network.Pieces[turn.ToLane];
        if (exit.EntryCrossing >= 0)
        {
            var c = network.Crossings[exit.EntryCrossing];
            if (c.OnIt > 0 || c.Waiting > 0) return false;
        }
        // Room for itself and a car's length more beyond the junction, so that it is not left standing in it.
        return RoomOn(exit.Index) >= v.Type.Size.Z + 6f;
    }

    /// <summary>
    /// Whether a vehicle comes up to the junction, not yet having taken it, on an approach that is not held at red
    /// and on a way that crosses the one in <paramref name="slot"/>, close enough to be there within
    /// <see cref="GiveWaySeconds"/>: a vehicle turning across the oncoming lane lets it go by first.
    /// </summary>
    private bool OncomingNear(TrafficJunction j, int slot)
    {
        var signal = j.Signal!;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var o = vehicles[i];
            if (o.Junction >= 0 || !o.Root.ActiveSelf) continue;
            var piece = network.Pieces[o.Piece];
            if (piece.Lane < 0 || float.IsNaN(piece.StopLine) || network.Graph.EndNode(piece.Lane) != j.Node || signal.StateOf(piece.Lane) == SignalState.Red) continue;
            var theirs = network.Pieces[o.Plan[0]].Slot;
            if (theirs < 0 || !j.Conflict(slot, theirs)) continue;
            var toLine = piece.StopLine - o.S - o.Type.HalfLength;
            if (toLine > -1f && o.Speed > 1f && toLine < o.Speed * GiveWaySeconds) return true;
        }
        return false;
    }

    /// <summary>Seconds away an oncoming vehicle still has a vehicle turning across its way wait for it.</summary>
    private const float GiveWaySeconds = 4f;

    /// <summary>Whether the bus is in the junction, or (where there are no lights) about to come into it.</summary>
    private bool BusHolds(TrafficJunction j)
    {
        var box = j.Box.Inset(-1f);
        var b = busShape.Bounds;
        if (box.Overlaps(new GroundRect(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z))) return true;
        var centre = j.Box.Center;
        var toward = VectorMath.Flat(centre - busShape.Center);
        var distance = toward.Length() - j.Box.Width * 0.5f - busShape.HalfSize.Z;
        // A bus standing at the line (or at a stop beside the junction) holds nobody up; one driving toward the
        // junction does, from as far as it needs to stop.
        var closing = Vector3.Dot(busVelocity, toward) / MathF.Max(toward.Length(), 1e-3f);
        return closing > 0.5f && distance < 6f + closing * closing / (2f * 1.6f) + 6f;
    }

    /// <summary>Metres free at the start of a lane: to the back of the last vehicle on it, none if one is still turning into it.</summary>
    private float RoomOn(int lanePiece)
    {
        var room = network.Pieces[lanePiece].Length;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var o = vehicles[i];
            if (!o.Root.ActiveSelf) continue;
            if (o.Piece == lanePiece) room = MathF.Min(room, o.S - o.Type.HalfLength + TrafficPiece.Lead);
            else if (network.Pieces[o.Piece].ToLane == lanePiece) room = 0f;
        }
        return room;
    }

    /// <summary>Moves the vehicle along its way, onto the next pieces as it passes their starts, leaving a junction it is through.</summary>
    private void Advance(TrafficVehicle v, float metres)
    {
        var pieces = network.Pieces;
        v.S += metres;
        while (v.S > pieces[v.Piece].Length)
        {
            var done = pieces[v.Piece];
            v.S -= done.Length;
            v.Piece = v.Plan[0];
            v.Plan[0] = v.Plan[1];
            v.Plan[1] = v.Plan[2];
            v.Plan[2] = Choose(v.Plan[1]);
            v.Waited = 0f;
        }
        // It leaves the junction it is through once its tail is out of the junction's square.
        var now = pieces[v.Piece];
        if (v.Junction >= 0 && now.Lane >= 0 && network.Graph.StartNode(now.Lane) == v.Junction && v.S - v.Type.HalfLength > -TrafficPiece.Lead) Release(v);
    }

    /// <summary>The piece after <paramref name="piece"/>: a turn's lane, or one of a lane's turns (straight on more often than not).</summary>
    private int Choose(int piece)
    {
        var p = network.Pieces[piece];
        if (p.Next.Length == 1) return p.Next[0];
        var total = 0f;
        foreach (var n in p.Next) total += network.Pieces[n].Turn == TurnKind.Straight ? 2f : 1f;
        var pick = (float)random.NextDouble() * total;
        foreach (var n in p.Next)
        {
            pick -= network.Pieces[n].Turn == TurnKind.Straight ? 2f : 1f;
            if (pick <= 0f) return n;
        }
        return p.Next[^1];
    }

    /// <summary>The point <paramref name="metres"/> ahead of the vehicle's centre along its way, keeping its way past the bays.</summary>
    private Vector3 PointAhead(TrafficVehicle v, float metres, out Vector3 direction)
    {
        var pieces = network.Pieces;
        var piece = pieces[v.Piece];
        var s = v.S + metres;
        var k = 0;
        while (s > piece.Length && k < v.Plan.Length)
        {
            s -= piece.Length;
            piece = pieces[v.Plan[k++]];
        }
        return PointOn(v, piece, s, out direction);
    }

    private Vector3 PointOn(TrafficVehicle v, TrafficPiece piece, float s, out Vector3 direction)
    {
        var p = piece.PointAt(s, out direction);
        if (v.Dodge != 0f) p += Vector3.Cross(direction, Vector3.UnitY) * v.Dodge;
        if (piece.Lane < 0) return p;
        var clear = network.BayClearance(piece.Lane, v.Type.HalfWidth);
        var right = Vector3.Cross(direction, Vector3.UnitY);
        // Its front and its back each keep to the way out past a bay and back, and the body lies between them: a
        // long vehicle easing out or back in does not swing an end across the street's middle.
        var half = v.Type.HalfLength;
        var front = piece.OffsetAt(s + half, clear);
        var back = piece.OffsetAt(s - half, clear);
        if (front == 0f && back == 0f) return p;
        direction = Vector3.Normalize(direction + right * ((front - back) / (2f * half)));
        return p + right * ((front + back) * 0.5f);
    }

    private void Place(TrafficVehicle v)
    {
        var p = PointOn(v, network.Pieces[v.Piece], v.S, out var direction);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
        v.Body.MoveTo(p, rotation);
        v.Body.Velocity = direction * v.Speed;
    }

    // ---- placing vehicles ----------------------------------------------------------------------------------------

    /// <summary>Puts the vehicle on a lane, <paramref name="s"/> metres along it at <paramref name="speed"/>, planning its way on from there.</summary>
    internal void Put(TrafficVehicle v, int lane, float s, float speed)
    {
        Release(v);
        v.HeldOnGreen = false;
        v.Piece = lane;
        v.S = s;
        v.Speed = speed;
        v.Stuck = v.Waited = v.Dodge = v.DodgeWanted = 0f;
        v.Plan[0] = Choose(lane);
        v.Plan[1] = network.Pieces[v.Plan[0]].ToLane;
        v.Plan[2] = Choose(v.Plan[1]);
        if (!v.Root.ActiveSelf) v.Root.SetActive(true);
        var p = PointOn(v, network.Pieces[lane], s, out var direction);
        v.Root.Transform.Position = p;
        v.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
    }

    /// <summary>
    /// Puts the vehicle at a free place on a lane, far enough from the bus and off the bays and crossings (and, when
    /// <paramref name="unseen"/>, out of the camera's sight); false, leaving it where it was, when none was found.
    /// </summary>
    private bool Spawn(TrafficVehicle v, bool unseen)
    {
        var pieces = network.Pieces;
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var lane = random.Next(network.LaneCount);
            var piece = pieces[lane];
            var room = piece.Length - 10f;
            if (room < 6f) continue;
            var s = 3f + (float)random.NextDouble() * room;
            if (!FreeAt(v, piece, s) || (unseen && !OutOfSight(piece.PointAt(s, out _)))) continue;
            Release(v);
            v.HeldOnGreen = false;
            v.Piece = lane;
            v.S = s;
            v.Speed = 0f;
            v.Waited = 0f;
            v.Dodge = v.DodgeWanted = 0f;
            v.Plan[0] = Choose(lane);
            v.Plan[1] = pieces[v.Plan[0]].ToLane;
            v.Plan[2] = Choose(v.Plan[1]);
            var p = PointOn(v, piece, s, out var direction);
            v.Root.Transform.Position = p;
            v.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
            if (!v.Root.ActiveSelf) v.Root.SetActive(true);
            return true;
        }
        return false;
    }

    /// <summary>Whether a vehicle put at <paramref name="s"/> on the lane would stand clear of the bus, the bays, the crossings, the stop line and every other vehicle.</summary>
    internal bool FreeAt(TrafficVehicle v, TrafficPiece piece, float s)
    {
        var half = v.Type.HalfLength;
        if (!float.IsNaN(piece.StopLine) && s + half > piece.StopLine - 6f) return false;
        if (s - half < piece.EntrySpan.To + 1f) return false;
        foreach (var (from, to) in piece.Bays)
        {
            if (s + half > from - 16f && s - half < to + 10f) return false;
        }
        var at = piece.PointAt(s, out _);
        if (bus != null && Vector3.Distance(VectorMath.Flat(at), VectorMath.Flat(bus.Transform.Position)) < SpawnClearOfBus + bus.model.BodySize.Z * 0.5f) return false;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var o = vehicles[i];
            if (o == v || !o.Root.ActiveSelf || o.Piece != piece.Index) continue;
            if (MathF.Abs(o.S - s) < half + o.Type.HalfLength + 8f) return false;
        }
        return true;
    }

    // ---- the bus ---------------------------------------------------------------------------------------------------

    private void ReadBus()
    {
        busKnown = busBox != null && busBox.IsActiveAndEnabled;
        if (!busKnown) return;
        busShape = busBox!.WorldBox;
        busVelocity = busBody?.Velocity ?? Vector3.Zero;
    }

    /// <summary>Every approach with lights, and where the bus's front stood along it at the last step.</summary>
    private void WatchedApproaches()
    {
        var lanes = new List<int>();
        var nodes = new List<int>();
        foreach (var signal in network.Signals)
        {
            foreach (var lane in signal.Approaches)
            {
                lanes.Add(lane);
                nodes.Add(signal.Node);
            }
        }
        busApproachLane = lanes.ToArray();
        busApproachNode = nodes.ToArray();
        busFrontAlong = new float[lanes.Count];
        Array.Fill(busFrontAlong, float.NaN);
    }

    /// <summary>
    /// The bus runs a red light when its front drives into the junction from an approach, the approach's way, while
    /// the light shows that approach red. (Pulling up past the stop line, into a bay before the junction, is no fault.)
    /// </summary>
    private void CountRedLights()
    {
        if (!busKnown) return;
        var forward = Vector3.Transform(Vector3.UnitZ, busShape.Rotation);
        var nose = busShape.Center + forward * busShape.HalfSize.Z;
        for (var i = 0; i < busApproachLane.Length; i++)
        {
            var lane = network.Layout.Lanes[busApproachLane[i]];
            var piece = network.Pieces[busApproachLane[i]];
            var rel = VectorMath.Flat(nose - lane.Start);
            var along = Vector3.Dot(rel, lane.Direction);
            var aside = Vector3.Dot(rel, Vector3.Cross(lane.Direction, Vector3.UnitY));
            var line = lane.Length;
            var onApproach = Vector3.Dot(forward, lane.Direction) > 0.5f && MathF.Abs(aside) < network.Layout.Settings.RoadWidth * 0.75f && along > line - 30f && along < line + 3f;
            var before = busFrontAlong[i];
            busFrontAlong[i] = onApproach ? along : float.NaN;
            if (float.IsNaN(before) || !onApproach || before >= line || along < line) continue;
            var signal = network.Junctions[busApproachNode[i]]!.Signal!;
            if (signal.StateOf(busApproachLane[i]) != SignalState.Red) continue;
            redLightsRun++;
            LevelResults.ReportRedLightRun();
            Log($"Red light run at junction {busApproachNode[i]} ({redLightsRun} this level)");
        }
    }
}
