using System.Numerics;
using Terminus.Game.Traffic;

namespace Terminus.Tests.Traffic;

/// <summary>The people on the pavements, among themselves.</summary>
[Collection("Game statics")]
public class WalkerCrowdTests
{
    /// <summary>
    /// People waiting at the same kerb of a crossing stand apart; and over two minutes of a crowded small district,
    /// people walking toward each other along one pavement pass side by side, never through each other.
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
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            rig.Step();
            for (var a = 0; a < walkers.Count; a++)
            {
                var wa = walkers[a];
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
                }
            }
        }
        Assert.True(met > 100, $"only {met} frames of people meeting");
    }

    private static bool MidWay(Walker w, WalkerPath path, WalkerCrowd crowd)
    {
        var length = Vector3.Distance(crowd.network.Nodes[path.From], crowd.network.Nodes[path.To]);
        return w.Along > WalkerCrowd.EaseToSide && w.Along < length - WalkerCrowd.EaseToSide;
    }
}
