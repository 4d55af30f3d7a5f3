using Terminus.Host;

namespace Terminus.Game.Garage;

/// <summary>
/// In a driving scene, shows the bus chosen in the showroom when the scene starts. It hides nothing: the scene
/// keeps all three buses hidden to begin with.
/// </summary>
public sealed class BusSelector : Behaviour
{
    /// <summary>The scene's three buses in showroom order.</summary>
    public GameObject[] buses = [];

    protected override void Created() => buses[StoreManager.currentBusNum].SetActive(true);
}
