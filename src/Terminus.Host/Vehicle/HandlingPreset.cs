namespace Terminus.Host;

/// <summary>How the bus handles. The game drives the bus as a simulator: the model of <see cref="VehicleModel"/> as it is.</summary>
public enum HandlingPreset
{
    Simulator,
}
