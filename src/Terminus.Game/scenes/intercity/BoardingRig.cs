using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Intercity;
using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>
/// What a bus needs for people to board it: the point outside its front door on the kerb side, which the walkers
/// head for, and the camera tagged "BusCam" that watches them, on an active object with the camera switched off
/// until boarding starts.
/// </summary>
public static class BoardingRig
{
    /// <param name="bus">the bus's root (facing +Z, the kerb on its −X side)</param>
    public static (Transform FrontDoor, Camera BusCam) Add(Scene scene, GameObject bus)
    {
        var door = scene.Create("FrontDoorPoint", parent: bus.Transform);
        door.Transform.LocalPosition = new Vector3(-(BusModel.Width * 0.5f + 0.3f), DistrictBuilder.KerbHeight, BusModel.FrontAxle + 1.55f);
        var view = scene.Create("BoardingCamera", IntercityTags.BusCam, bus.Transform);
        view.Transform.LocalPosition = new Vector3(-4.6f, 3.1f, 12.5f);
        view.Transform.LookAt(bus.Transform.TransformPoint(new Vector3(-2.2f, 1.0f, 2.5f)));
        var camera = view.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 55f;
            c.nearClip = 0.2f;
            c.farClip = 600f;
            c.Enabled = false;
        });
        return (door.Transform, camera);
    }
}
