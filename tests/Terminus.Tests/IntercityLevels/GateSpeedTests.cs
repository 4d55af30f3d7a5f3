using System.Numerics;
using Terminus.Game.Autopilot;

namespace Terminus.Tests.IntercityLevels;

public class GateSpeedTests
{
    [Fact]
    public void The_automatic_driver_plans_to_pass_a_gate_slowly_braking_for_it_in_time_and_speeds_up_after()
    {
        var straight = new List<Vector3> { Vector3.Zero, new(0f, 0f, 400f) };
        var gate = new Vector3(0.5f, 0f, 200f);
        const float top = 16f, braking = 1.3f, limit = 5.5f;
        var path = new RoutePath(straight, 2.4f, top, 1.8f, braking, [(gate, limit)]);
        var free = new RoutePath(straight, 2.4f, top, 1.8f, braking);

        for (var s = 200f - RoutePath.LimitReach; s <= 200f + RoutePath.LimitReach; s += 1f) Assert.True(path.SpeedAt(s) <= limit + 1e-3f, $"{path.SpeedAt(s)} m/s at {s} m");
        // Before the gate the speed falls no faster than the driver brakes: v² grows by at most 2·a·d going back from it.
        var before = 200f - RoutePath.LimitReach - 30f;
        Assert.InRange(path.SpeedAt(before), limit, MathF.Sqrt(limit * limit + 2f * braking * 30f) + 0.05f);
        Assert.Equal(free.SpeedAt(300f), path.SpeedAt(300f));
        Assert.Equal(top, path.SpeedAt(300f));
    }
}
