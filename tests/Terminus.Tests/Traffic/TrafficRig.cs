using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Levels;
using Terminus.Game.Traffic;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Traffic;

/// <summary>
/// Traffic on a small district of three blocks by three (no buildings drawn): the network with as many lights as
/// asked, the given vehicles, and when asked a bus standing on a lane and walkers. Placed by hand after the start.
/// </summary>
internal sealed class TrafficRig : IDisposable
{
    public static readonly DistrictSettings District = new() { Seed = 5, BlocksX = 3, BlocksZ = 3, Pattern = BlockPattern.Grid, BusStops = 0 };

    public TrafficRig(int vehicles, int lights = 0, (int Lane, float Along)? bus = null, IReadOnlyList<BayPose>? bays = null, int seed = 7, float walkers = 0f)
    {
        Layout = DistrictGenerator.Generate(District);
        World = new TestWorld(scene =>
        {
            VehicleController? vehicle = null;
            if (bus is { } b)
            {
                var lane = Layout.Lanes[b.Lane];
                vehicle = Level.Bus(scene, at: lane.Start + lane.Direction * b.Along);
                vehicle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(lane.Direction.X, lane.Direction.Z));
                Bus = vehicle;
            }
            Network = new TrafficNetwork(Layout, bays ?? [], lights, [], seed);
            var settings = new TrafficSettings(1f, walkers, lights, seed);
            Traffic = TrafficBuilder.Build(scene, Network, settings, DistrictStyles.Classic, vehicle, vehicles);
            if (walkers > 0f) Crowd = WalkerBuilder.Build(scene, Traffic, settings);
        });
        World.Step();
    }

    public DistrictLayout Layout { get; }
    public TestWorld World { get; }
    public Engine Engine => World.Engine;
    public TrafficNetwork Network { get; private set; } = null!;
    public TrafficSystem Traffic { get; private set; } = null!;
    public WalkerCrowd? Crowd { get; private set; }
    public VehicleController? Bus { get; private set; }

    public IReadOnlyList<TrafficVehicle> Vehicles => Traffic.Vehicles;

    /// <summary>A straight lane of at least <paramref name="length"/> metres that ends at a junction of three or four arms.</summary>
    public int LongLaneIntoJunction(float length = 60f) =>
        Enumerable.Range(0, Layout.Lanes.Count).First(l => Layout.Lanes[l].Length >= length && Layout.Neighbours(Network.Graph.EndNode(l)).Count() >= 3);

    /// <summary>Every vehicle but the first <paramref name="keep"/> taken off the streets.</summary>
    public void OnlyFirst(int keep)
    {
        for (var i = keep; i < Vehicles.Count; i++) Vehicles[i].Root.SetActive(false);
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void Dispose() => World.Dispose();
}
