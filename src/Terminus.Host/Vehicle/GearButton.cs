namespace Terminus.Host;

/// <summary>The dashboard's gear button: drive or reverse for the bus.</summary>
public sealed class GearButton : Behaviour
{
    public const int Drive = 0;
    public const int Reverse = 1;

    /// <summary>The bus this button shifts; when left empty, the scene's vehicle controller.</summary>
    public VehicleController? vehicle;

    /// <summary>0 selects drive, 1 reverse (taken once the bus has all but stopped); any other number is logged and changes nothing.</summary>
    public void ChangeGear(int gear)
    {
        if (gear != Drive && gear != Reverse)
        {
            Engine.Log.Warn($"GearButton on '{GameObject.Name}': gear {gear} is neither drive (0) nor reverse (1); ignored.");
            return;
        }
        if (vehicle == null || !vehicle.IsAlive) vehicle = Engine.FindObjectOfType<VehicleController>();
        if (vehicle == null)
        {
            Engine.Log.Warn($"GearButton on '{GameObject.Name}': there is no bus to shift.");
            return;
        }
        vehicle.SelectGear(gear == Reverse);
    }
}
