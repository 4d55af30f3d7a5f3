using Terminus.Host;

namespace Terminus.Game.Buses;

/// <summary>
/// One bus of a driving scene as <see cref="BusRig"/> made it: its root (tag "Player"), controller and gear button,
/// the parking ray's origin, the point outside its front door where people board, its stop camera and the shared
/// body material its paint lives in.
/// </summary>
public sealed record BuiltBus(BusType Type, GameObject Root, VehicleController Vehicle, GearButton Gear, GameObject Ray,
    Transform FrontDoor, GameObject StopCamera, Material Body)
{
    public Transform Transform => Root.Transform;
}
