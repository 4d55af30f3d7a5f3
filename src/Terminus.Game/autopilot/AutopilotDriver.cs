using System.Numerics;
using Terminus.Game.Traffic;
using Terminus.Host;

namespace Terminus.Game.Autopilot;

/// <summary>
/// The automatic driver. It drives the bus through the driver input, as a player does, along the level's route to
/// each target in turn: the target is the number of arrivals made so far, and after the last stop the finish.
/// It steers by pure pursuit of a point ahead on the route (from the rear axle, where the bus turns about), keeps to
/// the speed the bends and the coming stop allow, brakes to rest with the bus's centre on the bay's centre, holds
/// the brake while the bus is held at the stop, and goes on when it is released. Among traffic it follows the vehicle
/// ahead, stops at red lights and at junctions another approach is crossing, stops for people on the crossings,
/// and waits before pulling out of a bay while something comes up alongside; on the country road it follows the
/// vehicle ahead in its lane. It never moves the bus itself.
/// </summary>
public sealed class AutopilotDriver : Behaviour
{
    /// <summary>The routes in order: one per stop, then the finish's.</summary>
    public IReadOnlyList<IReadOnlyList<Vector3>> routes = [];

    /// <summary>How many arrivals the level has counted so far: the index of the route to drive.</summary>
    public Func<int> arrivals = static () => 0;

    /// <summary>The bus.</summary>
    public VehicleController vehicle = null!;

    /// <summary>Places on the routes the driver passes slowly (a gate whose barrier must rise first), with their speed, m/s.</summary>
    public IReadOnlyList<(Vector3 At, float Speed)> speedLimits = [];

    /// <summary>Asks the level whether it is over: the scene that puts the driver on its bus says how to tell.</summary>
    public Func<LevelOutcome> levelOutcome = static () => LevelOutcome.Playing;

    /// <summary>The level's traffic, or null on empty streets.</summary>
    public TrafficSystem? traffic;

    /// <summary>The country road's traffic, or null on an empty road.</summary>
    public RoadTraffic? roadTraffic;

    /// <summary>Fastest the driver goes, m/s.</summary>
    public float topSpeed = 11f;

    /// <summary>Sideways acceleration it allows itself in a bend, m/s².</summary>
    public float sideways = 1.8f;

    /// <summary>Deceleration it plans for, m/s².</summary>
    public float braking = 1.3f;

    /// <summary>Speed it creeps at over the last metres to its stop, m/s.</summary>
    public float creep = 0.9f;

    /// <summary>Seconds the completion or failure screen stays up before a run that asked for it ends.</summary>
    public const float QuitDelay = 1f;

    private RoutePath? path;
    private RouteTraffic? routeTraffic;
    private RoutePath?[] paths = [];
    private RouteTraffic?[] routeTraffics = [];
    private RoadFollowing? roadFollowing;
    private float levelEndedFor;
    private int driving = -1;
    private float along;
    private Rigidbody body = null!;
    private DriverInputs inputs = null!;

    /// <summary>Metres left to the end of the route being driven.</summary>
    public float Remaining => path == null ? 0f : MathF.Max(0f, path.Length - along);

    /// <summary>What of the traffic held the bus back at the last step (see <see cref="RouteTraffic.HeldBy"/>), or null.</summary>
    public RouteTraffic? Traffic => routeTraffic;

    /// <summary>Index of the route being driven (−1 before the first step).</summary>
    public int RouteIndex => driving;

    protected override void BeforeFirstFrame()
    {
        body = vehicle.GameObject.GetComponent<Rigidbody>()!;
        inputs = DriverInputs.Of(Engine);
        inputs.Set(DriverInputSource.Autopilot, new DriverInput(brake: 1f));
        // Every route is planned before the drive, so that reaching a stop costs no planning (nor memory) mid-level.
        paths = new RoutePath?[routes.Count];
        for (var i = 0; i < paths.Length; i++) paths[i] = Plan(i);
        // And what each meets of the traffic.
        routeTraffics = new RouteTraffic?[routes.Count];
        if (traffic != null)
        {
            for (var i = 0; i < routeTraffics.Length; i++) routeTraffics[i] = new RouteTraffic(paths[i]!, traffic);
        }
    }

    protected override void EveryFrame()
    {
        if (Engine.GetService<AutopilotSwitch>() is not { quitWhenLevelEnds: true }) return;
        var outcome = levelOutcome();
        if (outcome == LevelOutcome.Playing) return;
        levelEndedFor += Time.UnscaledDeltaTime;
        if (levelEndedFor >= QuitDelay)
        {
            Log($"automatic driver: the level has ended ({(outcome == LevelOutcome.Complete ? "complete" : "failed")}); the run ends");
            Engine.Quit();
        }
    }

    protected override void PhysicsStep()
    {
        var target = Math.Clamp(arrivals(), 0, Math.Max(0, routes.Count - 1));
        if (target != driving && routes.Count > 0) Begin(target);
        if (path == null || !vehicle.inputEnabled || body.IsPositionFrozen)
        {
            inputs.Set(DriverInputSource.Autopilot, new DriverInput(brake: 1f));
            if (traffic != null) traffic.busWaitsFor = -1;
            return;
        }
        var t = vehicle.Transform;
        var forward = Flat(t.Forward);
        var centre = t.Position;
        along = path.Nearest(centre, along);
        var v = vehicle.speed / 3.6f;
        var remaining = path.Length - along;

        // Pure pursuit from the rear axle, which the bus turns about, of a point ahead on the rear axle's own path.
        var rear = centre + forward * vehicle.model.RearAxleZ;
        var lookahead = Math.Clamp(3.2f + 0.35f * v, 3.5f, 8f);
        var goal = path.RearAt(along + lookahead);
        var toGoal = VectorMath.Flat(goal - rear);
        var distance = toGoal.Length();
        var steer = 0f;
        if (distance > 0.3f)
        {
            var right = VectorMath.Flat(t.Right);
            var sinAlpha = Vector3.Dot(toGoal, right) / distance;
            var curvature = 2f * sinAlpha / distance;
            var angle = Angles.ToDegrees(MathF.Atan(curvature * vehicle.model.Wheelbase));
            // The wheel's travel spans the lock the speed allows, so the same angle needs more wheel the faster it goes.
            steer = vehicle.steerLock > 0f ? angle / vehicle.steerLock : 0f;
        }

        float wanted;
        // At the end, or just past it: stop here rather than creep on.
        if (remaining < 0.15f || (remaining < 3f && Vector3.Dot(VectorMath.Flat(path.End - centre), forward) < 0.05f)) wanted = 0f;
        else wanted = MathF.Max(MathF.Min(path.SpeedAt(along + 1f), topSpeed), remaining > 0.4f ? creep : 0f);
        if (routeTraffic != null)
        {
            wanted = MathF.Min(wanted, routeTraffic.SpeedLimit(along, v, vehicle));
            traffic!.busWaitsFor = routeTraffic.HeldBy == "vehicle" ? routeTraffic.HeldByIndex : -1;
            traffic.busWaitsAt = routeTraffic.HeldBy == "junction" && v < 0.3f && traffic.SignalAtJunction(routeTraffic.HeldByIndex) == null ? routeTraffic.HeldByIndex : -1;
            // Out of a bay (every route but the first starts in one) only once nothing comes up alongside that will not let it out.
            var leaving = driving > 0 && v < 0.3f && along < 20f;
            traffic.busWantsOut = leaving;
            if (leaving && traffic.ComingUpBeside(t, vehicle.model.BodySize.Z * 0.5f)) wanted = 0f;
        }
        if (roadFollowing != null) wanted = MathF.Min(wanted, roadFollowing.SpeedLimit(along, v, vehicle));
        float throttle = 0f, brake = 0f;
        if (wanted <= 0f) brake = 1f;
        else if (v < wanted - 0.15f) throttle = Math.Clamp((wanted - v) * 0.8f, 0.15f, 1f);
        else if (v > wanted + 0.25f) brake = Math.Clamp((v - wanted) * 0.6f, 0.1f, 1f);
        inputs.Set(DriverInputSource.Autopilot, new DriverInput(throttle, brake, steer));
    }

    protected override void OnDisabled()
    {
        if (inputs != null) inputs.Clear(DriverInputSource.Autopilot);
    }

    private void Begin(int index)
    {
        driving = index;
        path = index < paths.Length ? paths[index] ??= Plan(index) : Plan(index);
        routeTraffic = traffic == null ? null : index < routeTraffics.Length ? routeTraffics[index] ??= new RouteTraffic(path, traffic) : new RouteTraffic(path, traffic);
        roadFollowing = roadTraffic == null ? null : new RoadFollowing(path, roadTraffic);
        along = path.Nearest(vehicle.Transform.Position, 0f);
    }

    private RoutePath Plan(int index) => new(routes[index], -vehicle.model.RearAxleZ, topSpeed, sideways, braking, speedLimits);

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        var length = f.Length();
        return length < 1e-6f ? Vector3.UnitZ : f / length;
    }
}
