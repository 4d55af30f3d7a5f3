using System.Numerics;
using Terminus.Game.CityLevels;
using Terminus.Game.District;
using Terminus.Game.Intercity;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>
/// A bus stop of a scene with a <see cref="GameController"/>: the zone tagged "BusStop" over the bay and the
/// people waiting by the shelter. When the bus parks in the bay, two of them walk a path laid along the kerb to its
/// front door and one walks straight there with a navigation agent; each boards (goes out of sight) on arrival, and
/// the last to board hands the bus back to the player.
/// </summary>
public static class BoardingStopBuilder
{
    /// <summary>Walking speed of the people, m/s.</summary>
    public const float WalkingSpeed = 1.5f;

    /// <summary>Height of the stop's zone, metres.</summary>
    public const float ZoneHeight = 3f;

    /// <param name="stop">the bay and shelter</param>
    /// <param name="door">the point outside the bus's front door, a child of the bus (it moves with the bus)</param>
    /// <param name="look">the first of the people's looks; the next ones follow</param>
    public static BuiltBoardingStop Build(Scene scene, string name, BusStopSite stop, Transform door, PeopleLooks looks, int look, Transform? parent = null)
    {
        var heading = Vector3.Normalize(stop.Heading);
        var kerbSide = Vector3.Normalize(VectorMath.Flat(stop.Shelter - stop.BayCentre));
        var zone = scene.Create(name, IntercityTags.BusStop, parent);
        zone.AddComponent<StopName>(n => n._StopName = name);
        zone.Transform.Position = stop.BayCentre;
        zone.Transform.Rotation = Angles.FromEuler(0f, Angles.YawOf(heading));
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, ZoneHeight / 2f, 0f);
            b.Size = new Vector3(stop.BayWidth, ZoneHeight, stop.BayLength);
        });

        var kerbTop = new Vector3(0f, DistrictBuilder.KerbHeight, 0f);
        var towardRoad = -kerbSide;
        var yaw = Angles.YawOf(towardRoad);
        var walkers = new List<MoveToBus>();
        var waiting = new List<Behaviour>();
        var longest = (Walker: (MoveToBus?)null, Length: -1f);
        for (var i = 0; i < 2; i++)
        {
            var spot = stop.Shelter + heading * (-2.6f + 2.4f * i) + towardRoad * 0.9f + kerbTop;
            var person = PersonBuilder.Build(scene, $"{name}Walker{i}", spot, yaw + (i - 0.5f) * 30f, looks, look + i, parent, WalkerMachine.WalksOnCurrentState);
            // First to the kerb beside the door, one behind it and one ahead of it, then in; both points ride with the bus.
            var beside = scene.Create($"{name}Walker{i}Kerb", parent: door.Parent);
            beside.Transform.LocalPosition = door.LocalPosition + new Vector3(-0.9f, 0f, i == 0 ? -1.3f : 1.3f);
            var points = new List<Transform> { beside.Transform, door };
            var path = person.AddComponent<WaypointFollower>(f =>
            {
                f.waypoints = points;
                f.speed = WalkingSpeed;
                f.Enabled = false;
            });
            var walker = person.AddComponent<MoveToBus>(m =>
            {
                m.targetPoint = door;
                m.speed = WalkingSpeed;
                m.Enabled = false;
            });
            path.PathEnded += () => person.SetActive(false);
            walkers.Add(walker);
            waiting.Add(walker);
            // Where the door stops when the bus's middle stands over the bay's.
            var doorInBay = stop.BayCentre + heading * door.LocalPosition.Z + kerbSide * MathF.Abs(door.LocalPosition.X);
            var length = Vector3.Distance(spot, doorInBay + heading * (i == 0 ? -1.3f : 1.3f));
            if (length > longest.Length) longest = (walker, length);
        }
        // The last to board gives the bus back.
        var last = longest.Walker!;
        last.GameObject.GetComponent<WaypointFollower>()!.PathEnded += last.SwitchCamAndControls;

        var agentSpot = stop.Shelter + heading * 3.4f + towardRoad * 0.6f + kerbTop;
        var strider = PersonBuilder.Build(scene, $"{name}Agent", agentSpot, yaw - 25f, looks, look + 2, parent, WalkerMachine.WalksOnCurrentState);
        var agent = strider.AddComponent<NavAgent>(a => a.speed = WalkingSpeed);
        var script = strider.AddComponent<NavmeshAgentScript>(n =>
        {
            n.agent = agent;
            n.target = door;
            n.Enabled = false;
        });
        var machine = strider.GetComponent<StateMachine>()!;
        agent.Arrived += () => strider.SetActive(false);
        strider.AddComponent<AgentWalkPose>(p =>
        {
            p.agent = agent;
            p.machine = machine;
        });
        waiting.Add(script);

        zone.AddComponent<StopWaiters>(w => w.walkers = waiting.ToArray());
        return new BuiltBoardingStop(zone, walkers, [script]);
    }
}
