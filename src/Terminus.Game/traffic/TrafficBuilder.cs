using System.Numerics;
using Terminus.Game.District;
using Terminus.Host;

namespace Terminus.Game.Traffic;

/// <summary>
/// Builds a level's traffic: the pool of vehicles (kinematic bodies tagged "Traffic", each one mesh in its paint),
/// the signal heads of the junctions with lights — a pole, a housing with three lenses and a visor over each, a stop
/// line on the road — and the <see cref="TrafficSystem"/> that drives them all.
/// </summary>
public static class TrafficBuilder
{
    /// <summary>Most vehicles a level has, however long its lanes.</summary>
    public const int MaxVehicles = 36;

    private const float PoleHeight = 3.3f;

    /// <param name="count">how many vehicles, instead of as many as the settings' density asks for</param>
    public static TrafficSystem Build(Scene scene, TrafficNetwork network, TrafficSettings settings, DistrictStyle style, VehicleController? bus, int? count = null)
    {
        VehicleMeshes.Register(scene.Engine);
        var root = scene.Create("Traffic");
        var paints = new TrafficPaints();
        var random = new Random(settings.Seed);
        var laneKm = network.Layout.Lanes.Sum(l => l.Length) / 1000f;
        var total = count ?? Math.Min(MaxVehicles, (int)MathF.Round(settings.Density * laneKm));
        var vehicles = new List<TrafficVehicle>(total);
        for (var n = 0; n < total; n++) vehicles.Add(Vehicle(scene, root.Transform, Pick(random, style), paints, random.Next(64), n));
        BuildSignals(scene, network, root.Transform);
        return root.AddComponent<TrafficSystem>(t =>
        {
            t.network = network;
            t.vehicles = vehicles;
            t.bus = bus;
            t.seed = settings.Seed;
        });
    }

    /// <summary>A kind of vehicle by the rows' weights, with more vans in a district of yards and sheds.</summary>
    private static TrafficVehicleType Pick(Random random, DistrictStyle style)
    {
        float Weight(TrafficVehicleType t) => t.Shape == VehicleShape.Van ? t.Weight * style.VanShare : t.Weight;
        var pick = (float)random.NextDouble() * TrafficVehicleTypes.All.Sum(Weight);
        foreach (var type in TrafficVehicleTypes.All)
        {
            pick -= Weight(type);
            if (pick <= 0f) return type;
        }
        return TrafficVehicleTypes.All[0];
    }

    /// <summary>One vehicle of the pool: a kinematic body tagged as traffic with its box, and its model in one of the kind's paints.</summary>
    internal static TrafficVehicle Vehicle(Scene scene, Transform parent, TrafficVehicleType type, TrafficPaints paints, int paint, int n)
    {
        var go = scene.Create($"{type.Name}{n}", TrafficTags.Vehicle, parent);
        var body = go.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        go.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, type.Size.Y * 0.5f, 0f);
            b.Size = type.Size;
        });
        var model = scene.Create("Model", parent: go.Transform);
        model.Transform.LocalScale = type.Size;
        var renderer = model.AddComponent<MeshRenderer>(r =>
        {
            r.shape = PrimitiveShape.Shared;
            r.meshName = VehicleMeshes.Near(type.Shape);
            r.material = paints.Of(type, paint);
            r.castsShadow = true;
        });
        return new TrafficVehicle(type, go, body, renderer);
    }

    /// <summary>A signal head for every approach of every junction with lights, at the kerb beside its stop line, facing the traffic it stops.</summary>
    private static void BuildSignals(Scene scene, TrafficNetwork network, Transform parent)
    {
        var signals = network.Signals.ToList();
        if (signals.Count == 0) return;
        var group = scene.Create("TrafficLights", parent: parent);
        var pole = new Material("SignalPole", Rgba.Hex("#3A3F45"));
        var housing = new Material("SignalHousing", Rgba.Hex("#22252A"));
        var lens = new Material("SignalLens", Rgba.Hex("#3B3A36"));
        var paint = new Material("StopLine", Rgba.Hex("#F2F2EC"));
        var lamps = group.AddComponent<SignalLamps>(l =>
        {
            l.red = new Material("SignalRed", Rgba.Hex("#FF2A1E")) { Emission = 1f };
            l.amber = new Material("SignalAmber", Rgba.Hex("#FFB31A")) { Emission = 1f };
            l.green = new Material("SignalGreen", Rgba.Hex("#2CFF7A")) { Emission = 1f };
        });
        var layout = network.Layout;
        foreach (var signal in signals)
        {
            foreach (var laneIndex in signal.Approaches)
            {
                var lane = layout.Lanes[laneIndex];
                var width = layout.Segments[lane.Segment].Width;
                var d = lane.Direction;
                var right = Vector3.Cross(d, Vector3.UnitY);
                var line = network.Pieces[laneIndex].StopLine + TrafficPiece.Lead;
                // The stop line across the lane, and the head on the pavement just beyond it.
                var lineAt = lane.Start + d * (line + 0.25f) + new Vector3(0, 0.018f, 0);
                Shapes.Add(scene, "StopLine", PrimitiveShape.Plane, lineAt, new Vector3(width * 0.5f - 0.5f, 1f, 0.4f), paint, group.Transform, true, Shapes.YawOf(d));
                var foot = lane.Start + d * (line + 0.7f) + right * (width * 0.25f + 0.7f) + new Vector3(0, DistrictBuilder.KerbHeight, 0);
                var head = Shapes.Group(scene, "SignalHead", foot, Shapes.YawOf(-d), group.Transform);
                var t = head.Transform;
                Shapes.Add(scene, "Pole", PrimitiveShape.Cylinder, new Vector3(0, PoleHeight * 0.5f, 0), new Vector3(0.14f, PoleHeight, 0.14f), pole, t, true);
                head.AddComponent<BoxCollider>(b =>
                {
                    b.Center = new Vector3(0, PoleHeight * 0.5f, 0);
                    b.Size = new Vector3(0.3f, PoleHeight, 0.3f);
                });
                var top = PoleHeight + 0.55f;
                Shapes.Box(scene, "Housing", new Vector3(0, top, 0), new Vector3(0.36f, 1.06f, 0.26f), housing, t, true);
                Shapes.Box(scene, "Backplate", new Vector3(0, top, -0.15f), new Vector3(0.62f, 1.3f, 0.03f), housing, t, true);
                var slots = new Vector3[3];
                for (var k = 0; k < 3; k++)
                {
                    slots[k] = new Vector3(0, top + 0.33f - 0.33f * k, 0.14f);
                    var disc = Shapes.Add(scene, "Lens", PrimitiveShape.Cylinder, slots[k], new Vector3(0.24f, 0.03f, 0.24f), lens, t, true);
                    disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                    Shapes.Box(scene, "Visor", slots[k] + new Vector3(0, 0.14f, 0.08f), new Vector3(0.28f, 0.03f, 0.18f), housing, t, true);
                }
                var lit = Shapes.Add(scene, "Lamp", PrimitiveShape.Cylinder, slots[0] + new Vector3(0, 0, 0.02f), new Vector3(0.25f, 0.03f, 0.25f), lamps.red, t);
                lit.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                lamps.heads.Add(new SignalLamps.Head(signal, laneIndex, lit, slots[0] + new Vector3(0, 0, 0.02f), slots[1] + new Vector3(0, 0, 0.02f), slots[2] + new Vector3(0, 0, 0.02f)));
            }
        }
    }
}
