using Terminus.Game.Buses;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Garage;

/// <summary>The showroom's name plate: the name of the bus on show and whether it is in the player's garage, rewritten only when either changes.</summary>
public sealed class ShowroomNamePlate : Behaviour
{
    /// <summary>The bus's name.</summary>
    public Text nameText = null!;

    /// <summary>"In your garage" or "For sale".</summary>
    public Text detailText = null!;

    private int shownBus = -1;
    private bool shownOwned;

    protected override void EveryFrame()
    {
        var index = StoreManager.currentBusNum;
        var owned = Store.GetInt(SaveKeys.Bus(index + 1)) != 0;
        if (index == shownBus && owned == shownOwned) return;
        shownBus = index;
        shownOwned = owned;
        nameText.text = BusTypes.AtIndex(index).Name;
        detailText.text = owned ? "In your garage" : "For sale";
    }
}
