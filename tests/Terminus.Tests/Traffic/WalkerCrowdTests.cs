using System.Numerics;
using Terminus.Game.Traffic;

namespace Terminus.Tests.Traffic;

/// <summary>The people on the pavements, among themselves.</summary>
[Collection("Game statics")]
public class WalkerCrowdTests
{
    /// <summary>
    /// People waiting at the same kerb of a crossing stand apart; and over two minutes of a crowded small district,
    /// people walking toward each other along one pavement pass side by side, never through each other, people
    /// walking the same way keep apart too, and nobody moves farther in a frame than a brisk step.
    /// </summary>
    [Fact]
    public void People_meeting_on_a_pavement_pass_side_by_side_and_those_waiting_at_a_kerb_stand_apart()
    {
        using var rig = new TrafficRig(vehicles: 6, walkers: 60f);
        var crowd = rig.Crowd!;
        var walkers = crowd.walkers;
        var paths = crowd.network.Paths;
        Assert.True(walkers.Count >= 20, $"only {walkers.Count} walkers");
        // Three sent to the same kerb stand there apart.
        var crossingPath = Enumerable.Range(0, paths.Count).First(p => paths[p].Crossing >= 0);
        for (var k = 0; k < 3; k++) crowd.WaitToCross(walkers[k], crossingPath);
        for (var a = 0; a < 3; a++)
        {
            for (var b = a + 1; b < 3; b++)
            {
                var apart = Vector3.Distance(walkers[a].Root.Transform.Position, walkers[b].Root.Transform.Position);
                Assert.True(apart > 0.4f, $"walkers {a} and {b} wait {apart:0.00} m apart at one kerb");
            }
        }
        var met = 0;
        var was = walkers.Select(w => w.Root.Transform.Position).ToArray();
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            rig.Step();
            for (var a = 0; a < walkers.Count; a++)
            {
                var wa = walkers[a];
                var moved = Vector3.Distance(Flat(was[a]), Flat(wa.Root.Transform.Position));
                Assert.True(moved < MostStep, $"walker {a} moved {moved:0.00} m in one frame, {frame / 60f:0.0} s in");
                was[a] = wa.Root.Transform.Position;
                for (var b = a + 1; b < walkers.Count; b++)
                {
                    var wb = walkers[b];
                    var apart = Vector3.Distance(wa.Root.Transform.Position, wb.Root.Transform.Position);
                    if (apart > 2f) continue;
                    var (pa, pb) = (paths[wa.Path], paths[wb.Path]);
                    if (pa.Crossing < 0 && pa.From == pb.To && pa.To == pb.From && MidWay(wa, pa, crowd) && MidWay(wb, pb, crowd))
                    {
                        met++;
                        Assert.True(apart > 0.45f, $"walkers {a} and {b} walking toward each other come {apart:0.00} m apart");
                    }
                    if (wa.Path == wb.Path && pa.Crossing < 0 && !wa.Waiting && MidWay(wa, pa, crowd) && MidWay(wb, pb, crowd))
                        Assert.True(apart > 0.45f, $"walkers {a} and {b} walking the same way come {apart:0.00} m apart, {frame / 60f:0.0} s in");
                }
            }
        }
        Assert.True(met > 100, $"only {met} frames of people meeting");
    }

    // A brisk walker's step in a frame, and its sidestep, with room to spare: a jump is several times this.
    private const float MostStep = 0.1f;

    /// <summary>
    /// Two people on one long pavement, the faster a little way behind the slower and as far right of their line:
    /// the faster steps out and passes by, keeping clear of the slower; where the pavement ends too soon for that, it
    /// follows behind instead.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_faster_walker_passes_a_slower_one_beside_it_or_follows_it_where_there_is_no_room(bool room)
    {
        using var rig = new TrafficRig(vehicles: 0, walkers: 60f);
        var crowd = rig.Crowd!;
        var paths = crowd.network.Paths;
        var slow = crowd.walkers.MinBy(w => w.Speed)!;
        var fast = crowd.walkers.MaxBy(w => w.Speed)!;
        Assert.True(fast.Speed - slow.Speed > 0.2f, $"walking paces {slow.Speed:0.00} and {fast.Speed:0.00} m/s");
        foreach (var w in crowd.walkers.Where(w => w != slow && w != fast))
        {
            w.Path = -1;
            w.Root.SetActive(false);
        }
        var path = Enumerable.Range(0, paths.Count).Where(p => paths[p].Crossing < 0).MaxBy(p => Length(crowd, p));
        var length = Length(crowd, path);
        Assert.True(length > 30f, $"the longest pavement is {length:0.0} m");
        // With room: well before the end. Without: near enough to it that the slower one reaches the end first.
        var start = room ? 3f : length - 7f;
        foreach (var (w, along) in new[] { (slow, start + 1.2f), (fast, start) })
        {
            w.Path = path;
            w.Along = along;
            w.Side = w.Offset = 0.4f;
        }
        var closest = float.MaxValue;
        var passed = false;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            rig.Step();
            if (slow.Path != path || fast.Path != path) break;
            closest = MathF.Min(closest, Vector3.Distance(slow.Root.Transform.Position, fast.Root.Transform.Position));
            passed |= fast.Along > slow.Along + WalkerCrowd.FollowGap;
        }
        Assert.Equal(room, passed);
        Assert.True(closest > 0.45f, $"they came {closest:0.00} m apart");
    }

    /// <summary>Someone who gives up waiting at the back of a queue at a kerb walks on from where they stood, without a jump.</summary>
    [Fact]
    public void A_walker_who_gives_up_waiting_walks_on_from_where_it_stood()
    {
        using var rig = new TrafficRig(vehicles: 1, walkers: 60f);
        var crowd = rig.Crowd!;
        var network = crowd.network;
        var crossingPath = Enumerable.Range(0, network.Paths.Count).First(p => network.Paths[p].Crossing >= 0);
        var crossing = rig.Network.Crossings[network.Paths[crossingPath].Crossing];
        var lane = Enumerable.Range(0, rig.Network.LaneCount).First(l => rig.Network.Pieces[l].ExitCrossing == crossing.Index);
        var span = rig.Network.Pieces[lane].ExitSpan;
        for (var k = 0; k < 3; k++) crowd.WaitToCross(crowd.walkers[k], crossingPath);
        var last = crowd.walkers[2];
        // A car standing on the stripes as the third in the queue runs out of patience.
        rig.Traffic.Put(rig.Vehicles[0], lane, (span.From + span.To) / 2f, 0f);
        last.Waited = WalkerCrowd.GiveUpSeconds;
        var was = last.Root.Transform.Position;
        rig.Step();
        Assert.False(last.Waiting, "it is still waiting");
        Assert.True(network.Paths[last.Path].Crossing < 0, "it crossed after all");
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            var moved = Vector3.Distance(Flat(was), Flat(last.Root.Transform.Position));
            Assert.True(moved < MostStep, $"it moved {moved:0.00} m in one frame, {frame / 60f:0.00} s after giving up");
            was = last.Root.Transform.Position;
            rig.Step();
        }
    }

    // Stepping off the kerb onto the stripes is a step down, not along.
    private static Vector3 Flat(Vector3 p) => p with { Y = 0f };

    private static float Length(WalkerCrowd crowd, int path) =>
        Vector3.Distance(crowd.network.Nodes[crowd.network.Paths[path].From], crowd.network.Nodes[crowd.network.Paths[path].To]);

    private static bool MidWay(Walker w, WalkerPath path, WalkerCrowd crowd)
    {
        var length = Vector3.Distance(crowd.network.Nodes[path.From], crowd.network.Nodes[path.To]);
        return w.Along > WalkerCrowd.EaseToSide && w.Along < length - WalkerCrowd.EaseToSide;
    }
}
