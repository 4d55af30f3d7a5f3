/*
 * Checks how waiting passengers react when the static GameController.isParked turns true. Walkers
 * with a MoveToBus follow a waypoint path to the bus door, while a NavmeshAgentScript keeps
 * sending its agent to the door's current position. The nested Walkers fixture builds the bus,
 * door, cameras and people; the last test builds two complete boarding stops instead. Tests let
 * the people stand first and then set the flag, because the change is picked up in the next frame.
 */
using System.Numerics;
using Terminus.Game.CityLevels;
using Terminus.Game.Intercity;
using Terminus.Game.IntercityLevels;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Intercity;

/// <summary>People who walk to the parked bus: along a path, or with a navigation agent.</summary>
[Collection("Game statics")]
public class BoardingWalkerTests
{
    private sealed class Walkers : IDisposable
    {
        public readonly TestWorld World;
        public readonly List<MoveToBus> OnPaths = new();
        public NavmeshAgentScript Striding = null!;
        public Transform Door = null!;
        public VehicleController Bus = null!;
        public Camera Main = null!, BusCam = null!;

        /// <summary>
        /// Builds the scene with the given number of path walkers, which may be 0, plus one agent
        /// walker that is always present.
        /// </summary>
        public Walkers(int onPaths)
        {
            // The flag is static and may still be set by earlier work; it is cleared before the
            // world exists so that nobody sets off in the first frame.
            GameController.isParked = false;
            World = new TestWorld(scene =>
            {
                Bus = Level.Bus(scene);
                Bus.inputEnabled = false;   // as the level controller leaves it on parking
                // The door is a child of the bus, so targets that point at it move whenever the
                // bus does.
                Door = scene.Create("Door", parent: Bus.Transform).Transform;
                Door.LocalPosition = new Vector3(-1.6f, 0f, 4.5f);
                Main = scene.Create("Chase", IntercityTags.MainCamera).AddComponent<Camera>();
                BusCam = scene.Create("Boarding", IntercityTags.BusCam).AddComponent<Camera>(c => c.Enabled = false);
                var looks = new PeopleLooks();
                for (var i = 0; i < onPaths; i++)
                {
                    var person = PersonBuilder.Build(scene, "Walker" + i, new Vector3(-6f, 0f, 2f * i), 90f, looks, i, walksWhen: WalkerMachine.WalksOnCurrentState);
                    var kerb = scene.Create("Kerb" + i);
                    kerb.Transform.Position = new Vector3(-3f, 0f, 4.5f);
                    // The path goes to the kerb beside the door first and then to the door itself.
                    person.AddComponent<WaypointFollower>(f => f.waypoints = [kerb.Transform, Door]);
                    OnPaths.Add(person.AddComponent<MoveToBus>(m => m.targetPoint = Door));
                }
                var strider = PersonBuilder.Build(scene, "Strider", new Vector3(-8f, 0f, -6f), 90f, looks, 5, walksWhen: WalkerMachine.WalksOnCurrentState);
                var agent = strider.AddComponent<NavAgent>();
                Striding = strider.AddComponent<NavmeshAgentScript>(n =>
                {
                    n.agent = agent;
                    n.target = Door;
                });
            });
        }

        public void Dispose()
        {
            World.Dispose();
            // Clearing the flag here keeps it from starting people in the next test, even when an
            // assertion has failed.
            GameController.isParked = false;
        }
    }

    [Fact]
    public void Walkers_stand_until_the_bus_parks_then_all_set_off_in_one_frame_once_and_the_view_goes_to_the_bus_camera()
    {
        using var w = new Walkers(onPaths: 3);
        w.World.Step(30);
        // Before parking the path component is disabled and CurrentState is 0, the standing pose;
        // setting off turns them to enabled and 1.
        Assert.All(w.OnPaths, m => Assert.False(m.Path.Enabled));
        Assert.All(w.OnPaths, m => Assert.Equal(0, m.anim.GetInt("CurrentState")));
        Assert.Equal(new Vector3(-6f, 0f, 0f), w.OnPaths[0].Transform.Position);

        GameController.isParked = true;
        w.World.Step();
        Assert.All(w.OnPaths, m => Assert.True(m.HasStarted && m.Path.Enabled));
        Assert.All(w.OnPaths, m => Assert.Equal(1, m.anim.GetInt("CurrentState")));
        // The main camera hands over to the boarding camera in the same frame in which the walkers
        // start.
        Assert.Equal((false, true), (w.Main.Enabled, w.BusCam.Enabled));

        // The bus leaving the stop does not stop them; parking again does not start them over.
        w.World.Step(20);
        GameController.isParked = false;
        w.World.Step(20);
        // Progress is noted after some walking, so a restart would show as a waypoint index that
        // falls back.
        var way = w.OnPaths[0].Path.currentWaypoint;
        var at = w.OnPaths[0].Transform.Position;
        GameController.isParked = true;
        w.World.Step();
        Assert.True(w.OnPaths[0].Path.Enabled);
        Assert.True(w.OnPaths[0].Path.currentWaypoint >= way);
        // Guards the check above: the walker had really left its starting place when its progress
        // was noted.
        Assert.NotEqual(new Vector3(-6f, 0f, 0f), at);
        Assert.All(w.OnPaths, m => Assert.Equal(1, m.anim.GetInt("CurrentState")));
    }

    [Fact]
    public void The_bus_stays_out_of_the_players_hands_until_the_walk_ends()
    {
        using var w = new Walkers(onPaths: 1);
        var walker = w.OnPaths[0];
        w.World.Step();
        // Giving back the view and the controls is tied to the end of the path here, so that event
        // is what ends the wait.
        walker.Path.PathEnded += walker.SwitchCamAndControls;
        GameController.isParked = true;
        w.World.Run(1.5);
        // Parking alone returns nothing: after 1.5 s the person is still on the way and the bus
        // stays locked.
        Assert.False(w.Bus.inputEnabled);
        w.World.Run(6);
        Assert.True(walker.Path.hasFinished);
        Assert.True(w.Bus.inputEnabled);
    }

    [Fact]
    public void An_agent_walker_follows_its_target_while_the_bus_is_parked_and_keeps_its_last_goal_after()
    {
        using var w = new Walkers(onPaths: 0);
        var agent = w.Striding.agent;
        w.World.Step(10);
        Assert.False(agent.hasDestination);

        GameController.isParked = true;
        w.World.Step();
        // The script, not the test, set this destination, in the first frame after parking.
        Assert.Equal(w.Door.Position, agent.destination);
        w.Bus.Transform.Position = new Vector3(0f, 0f, 10f);   // the target moves with the bus
        w.World.Step();
        Assert.Equal(w.Door.Position, agent.destination);

        GameController.isParked = false;
        // The goal is noted before the bus moves on to Z 40, so an agent still following the door
        // would no longer match it.
        var last = agent.destination;
        w.Bus.Transform.Position = new Vector3(0f, 0f, 40f);
        w.World.Step(5);
        Assert.Equal(last, agent.destination);
    }

    [Fact]
    public void Only_the_people_of_the_stop_the_bus_drives_into_walk_to_it()
    {
        Transform door = null!;
        var stops = new List<BuiltBoardingStop>();
        using var world = new TestWorld(scene =>
        {
            // The bus starts 60 m before the first stop, so it is inside neither stop while the
            // scene starts up.
            var bus = Level.Bus(scene, at: new Vector3(2.5f, 0f, -60f));
            door = scene.Create("FrontDoorPoint", parent: bus.Transform).Transform;
            door.LocalPosition = new Vector3(-1.6f, 0.15f, 4.5f);
            scene.Create("Chase", IntercityTags.MainCamera).AddComponent<Camera>();
            scene.Create("Boarding", IntercityTags.BusCam).AddComponent<Camera>(c => c.Enabled = false);
            var looks = new PeopleLooks();
            // Two like stops 200 m apart share one door and one parked flag, so only the bus's
            // arrival can tell them apart.
            foreach (var z in new[] { 0f, 200f })
            {
                var site = new Terminus.Game.District.BusStopSite(0, new Vector3(3.5f, 0f, z), Vector3.UnitZ, 15f, 3f, new Vector3(7.2f, 0f, z));
                stops.Add(BoardingStopBuilder.Build(scene, "BusStop" + stops.Count, site, door, looks, 0));
            }
        });
        GameController.isParked = false;
        var bus = world.Engine.FindWithTag("Player")!;
        bus.Transform.Position = new Vector3(2.5f, 0f, 0f);
        // The bus must be noticed at the first stop before it parks, so these frames come ahead of
        // the flag.
        world.Step(3);
        GameController.isParked = true;
        world.Step(2);
        Assert.All(stops[0].Walkers, m => Assert.True(m.HasStarted));
        // The flag is true for everyone, yet the far stop's people stay because the bus never
        // entered their stop.
        Assert.All(stops[1].Walkers, m => Assert.False(m.HasStarted));
        Assert.False(stops[1].Agents[0].agent.hasDestination);
        GameController.isParked = false;
    }
}
