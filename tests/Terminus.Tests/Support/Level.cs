using System.Numerics;
using Terminus.Host;

namespace Terminus.Tests.Support;

/// <summary>Building blocks of small test levels: the bus as a scene builder sets it up, walls and zones.</summary>
public static class Level
{
    public static readonly Vector3 BusBodySize = VehicleModel.CityBus.BodySize;

    /// <summary>
    /// The bus at the origin facing +Z: a rigid body, its solid body box, a trigger volume 10 cm larger all round
    /// (so that it touches what the body is pushed against), and the vehicle controller.
    /// </summary>
    public static VehicleController Bus(Scene scene, Action<VehicleController>? init = null, Vector3 at = default)
    {
        var bus = scene.Create("Bus", "Player");
        bus.Transform.Position = at;
        bus.AddComponent<Rigidbody>();
        var centre = new Vector3(0f, BusBodySize.Y / 2f, 0f);
        bus.AddComponent<BoxCollider>(b => { b.Center = centre; b.Size = BusBodySize; });
        bus.AddComponent<BoxCollider>(b => { b.Center = centre; b.Size = BusBodySize + new Vector3(0.2f); b.IsTrigger = true; });
        return bus.AddComponent<VehicleController>(init);
    }

    /// <summary>A box standing on the ground with its centre's footprint at <paramref name="at"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static BoxCollider Box(Scene scene, string name, Vector3 at, Vector3 size, bool trigger = false, string tag = Scene.Untagged, float yaw = 0f)
    {
        var go = scene.Create(name, tag);
        go.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        go.Transform.Rotation = Angles.FromEuler(0f, yaw);
        return go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    public static void Drive(Engine engine, DriverInput input) => DriverInputs.Of(engine).Set(DriverInputSource.Autopilot, input);

    /// <summary>Front bumper's distance along +Z for a bus that faces +Z.</summary>
    public static float FrontZ(VehicleController bus) => bus.Transform.Position.Z + BusBodySize.Z / 2f;
}
