using Terminus.Game.Buses;
using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>
/// Readies a bus for people to board it: its stop camera becomes the camera tagged "BusCam" that boarding switches
/// on, so it stays on an active object with the camera itself switched off until then.
/// </summary>
public static class BoardingRig
{
    public static void Prepare(BuiltBus bus)
    {
        bus.StopCamera.SetActive(true);
        bus.StopCamera.GetComponent<Camera>()!.Enabled = false;
    }
}
