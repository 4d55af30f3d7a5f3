using System.Numerics;
using Terminus.Game.City;
using Terminus.Game.District;
using Terminus.Host;

namespace Terminus.Game.Buses;

/// <summary>
/// Makes one drivable bus by number, ready for a level: the model of that bus with its physics and settings before
/// any upgrade, its body in the shared paint of <see cref="BusPaints"/>, the gear button, the parking ray's origin,
/// the boarding point outside the front door and the stop camera at the kerb looking back along the doors.
/// </summary>
public static class BusRig
{
    /// <summary>
    /// Where the parking ray starts, metres behind the bus's centre: the same for every bus (just behind the 12 m
    /// bus's rear bumper), so that one bay layout judges all three by where their centres stand.
    /// </summary>
    public const float RayBehind = 6.1f;

    /// <summary>Bus <paramref name="number"/> (1–3) at <paramref name="position"/> facing <paramref name="heading"/>.</summary>
    public static BuiltBus Build(Scene scene, int number, Vector3 position, Vector3 heading, string name = "Bus")
    {
        var type = BusTypes.All[number - 1];
        var root = BusModel.Build(scene, number, position, heading, name);
        var vehicle = root.GetComponent<VehicleController>()!;
        var shape = type.Shape;

        var ray = scene.Create("ray", parent: root.Transform);
        ray.Transform.LocalPosition = new Vector3(0f, 1f, -RayBehind);
        var door = scene.Create("FrontDoorPoint", parent: root.Transform);
        door.Transform.LocalPosition = new Vector3(-(shape.Width * 0.5f + 0.3f), DistrictBuilder.KerbHeight, shape.Doors[0].Z);
        var gear = root.AddComponent<GearButton>(g => g.vehicle = vehicle);

        var stopCamera = scene.Create("StopCamera", CityTags.BusCam, root.Transform);
        stopCamera.Transform.LocalPosition = new Vector3(-2.9f, 2.7f + (shape.Height - 3.1f) * 0.5f, shape.Length * 0.5f + 7.5f);
        stopCamera.Transform.LookAt(root.Transform.TransformPoint(new Vector3(-1.9f, 1.0f, 0.5f)));
        stopCamera.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 52f;
            c.nearClip = 0.2f;
            c.farClip = 600f;
        });
        return new BuiltBus(type, root, vehicle, gear, ray, door.Transform, stopCamera, BusPaints.Of(scene.Engine).Body(number));
    }
}
