/*
 * Tests the two ways a figure walks: an agent sent to a destination, and a follower that takes a
 * list of points in order. Each test builds a small world, keeps the component created in the
 * scene callback, then runs simulated time and compares position, facing and events with what
 * speed and distance predict.
 */
using System.Numerics;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Navigation;

public class WalkerTests
{
    [Fact]
    public void An_agent_turns_to_face_its_destination_walks_there_at_its_speed_and_stops()
    {
        NavAgent agent = null!;
        using var world = new TestWorld(scene =>
        {
            var walker = scene.Create("Walker");
            walker.Transform.Rotation = Angles.FromEuler(0, 180);   // facing away
            agent = walker.AddComponent<NavAgent>(a => a.speed = 1.4f);
        });
        var arrivals = 0;
        agent.Arrived += () => arrivals++;
        agent.destination = new Vector3(0, 0, 7);

        world.Run(0.5);
        Assert.Equal(0f, Angles.Wrap180(Angles.YawOf(agent.Transform.Forward)), 2);
        // 7 m at 1.4 m/s takes 5 s. After 4.9 s some 0.14 m remain, and by 5.1 s the agent must
        // have arrived, so the half turn at the start may hardly delay it.
        world.Run(4.4);
        Assert.False(agent.hasArrived);
        Assert.True(agent.isWalking);
        world.Run(0.2);
        Assert.True(agent.hasArrived);
        Assert.InRange(Vector3.Distance(new Vector3(0, 0, 7), agent.Transform.Position), 0f, agent.stoppingDistance);

        // A scene renews the destination every frame: standing there, nothing more happens.
        for (var i = 0; i < 30; i++)
        {
            agent.destination = new Vector3(0, 0, 7);
            world.Step();
        }
        // Setting the same destination again must not raise Arrived a second time; the new
        // destination below must.
        Assert.Equal(1, arrivals);

        agent.destination = new Vector3(3, 0, 7);
        world.Run(3);
        Assert.InRange(Vector3.Distance(new Vector3(3, 0, 7), agent.Transform.Position), 0f, agent.stoppingDistance);
        Assert.Equal(2, arrivals);
    }

    [Fact]
    public void A_follower_stands_while_disabled_then_walks_its_points_in_order_and_ends_once()
    {
        WaypointFollower follower = null!;
        using var world = new TestWorld(scene =>
        {
            var points = new List<Transform>();
            foreach (var p in new[] { new Vector3(0, 0, 4), new Vector3(3, 0, 4), new Vector3(3, 0, 0) })
            {
                var point = scene.Create("Point");
                point.Transform.Position = p;
                points.Add(point.Transform);
            }
            follower = scene.Create("Walker").AddComponent<WaypointFollower>(f =>
            {
                f.waypoints = points;
                f.speed = 2f;
                f.Enabled = false;
            });
        });
        var heard = new List<string>();
        // The throwing handler is subscribed first, so the second is heard only if one handler's
        // failure does not stop the others.
        follower.PathEnded += () => throw new InvalidOperationException("broken handler");
        follower.PathEnded += () => heard.Add($"ended at {world.Engine.Time.Now:0.0}");

        world.Run(2);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);

        follower.Enabled = true;
        world.Run(2.5);    // 5 m at 2 m/s: past the first point and turned toward the second
        // The first leg is 4 m, which leaves 1 m walked along +X toward the point at index 1, a
        // yaw of 90 degrees.
        Assert.Equal(1, follower.currentWaypoint);
        Assert.Equal(90f, Angles.Wrap180(Angles.YawOf(follower.Transform.Forward)), 1);
        Assert.False(follower.hasFinished);
        world.Run(3.2);    // 11 m in all, done at 7.5 s
        // The comparison is exact, so the last step has to land on the final point, neither short
        // of it nor beyond.
        Assert.Equal(new Vector3(3, 0, 0), follower.Transform.Position);
        Assert.True(follower.hasFinished);
        // The clock also ran during the 2 s of standing: 2 + 11 / 2 = 7.5.
        Assert.Equal(["ended at 7.5"], heard);
        Assert.Contains(world.Log, line => line.Contains("broken handler") && line.Contains("Walker"));
    }
}
