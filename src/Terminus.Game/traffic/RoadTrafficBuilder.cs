using Terminus.Game.World;
using Terminus.Host;

namespace Terminus.Game.Traffic;

/// <summary>
/// Builds the country road's traffic: its two lanes (the bus's, and the one coming the other way), the pool of
/// vehicles — the city's shared models and paints, with coaches and lorries among them — and the
/// <see cref="RoadTraffic"/> that drives them.
/// </summary>
public static class RoadTrafficBuilder
{
    /// <summary>Most vehicles a road has, however long it is.</summary>
    public const int MaxVehicles = 40;

    /// <summary>Metres of each end of the road kept free of traffic: the terminal's gate, its barrier's trigger volumes and the way in.</summary>
    public const float EndKeep = WorldGenerator.EndRoom + 15f;

    /// <param name="count">how many vehicles, instead of as many as the settings' density asks for</param>
    public static RoadTraffic Build(Scene scene, WorldLayout world, RoadTrafficSettings settings, VehicleController? bus, int? count = null)
    {
        VehicleMeshes.Register(scene.Engine);
        var lanes = Lanes(world);
        var root = scene.Create("Traffic");
        var paints = new TrafficPaints();
        var random = new Random(settings.Seed);
        var roadKm = MathF.Max(0f, world.Road.Length - 2f * EndKeep) / 1000f;
        var total = count ?? Math.Min(MaxVehicles, (int)MathF.Round(settings.Density * roadKm));
        var vehicles = new List<TrafficVehicle>(total);
        for (var n = 0; n < total; n++) vehicles.Add(TrafficBuilder.Vehicle(scene, root.Transform, Pick(random), paints, random.Next(64), n));
        return root.AddComponent<RoadTraffic>(t =>
        {
            t.lanes = lanes;
            t.stopovers = world.Stopovers;
            t.vehicles = vehicles;
            t.bus = bus;
            t.seed = settings.Seed;
        });
    }

    /// <summary>
    /// The bus's lane from the departure gate to the arrival gate and the lane the other way, each used only between
    /// the stretches kept for the terminals, with the places where a vehicle waits while the bus comes out of a
    /// stopover: in the bus's lane short of where the drive comes back onto it, in the other lane short of the bus's
    /// swing across its line.
    /// </summary>
    public static RoadLane[] Lanes(WorldLayout world)
    {
        var way = world.Lane;
        var back = world.Road.Offset(-world.RoadWidth * 0.25f).Reversed();
        var waitOnWay = new List<(float, int)>();
        var waitOnBack = new List<(float, int)>();
        for (var k = 0; k < world.Stopovers.Count; k++)
        {
            var stop = world.Stopovers[k];
            var mouth = stop.Frame.At(stop.LaneX, stop.Settings.Length);
            if (way.Nearest(mouth, 3f) is { } onWay) waitOnWay.Add((onWay.Along - RoadTraffic.GiveWayBack, k));
            var across = stop.Frame.At(-stop.LaneX, stop.Settings.Length);
            if (back.Nearest(across, 3f) is { } onBack) waitOnBack.Add((onBack.Along - SwingReach - RoadTraffic.GiveWayBack, k));
        }
        return
        [
            new RoadLane(way, EndKeep, way.Length - EndKeep, waitOnWay, RoadTraffic.Braking),
            // The way back ends at the departure terminal, which the bus has left behind: a vehicle seen there parks.
            new RoadLane(back, EndKeep, back.Length - EndKeep, waitOnBack, RoadTraffic.Braking, world.RoadWidth * 0.25f),
        ];
    }

    /// <summary>Metres along the road past a stopover's way out over which a long bus's front swings across the middle as it turns onto its lane.</summary>
    public const float SwingReach = 16f;

    private static TrafficVehicleType Pick(Random random)
    {
        var kinds = TrafficVehicleTypes.Road;
        var total = 0f;
        for (var i = 0; i < kinds.Count; i++) total += kinds[i].Weight;
        var pick = (float)random.NextDouble() * total;
        for (var i = 0; i < kinds.Count; i++)
        {
            pick -= kinds[i].Weight;
            if (pick <= 0f) return kinds[i];
        }
        return kinds[0];
    }
}
