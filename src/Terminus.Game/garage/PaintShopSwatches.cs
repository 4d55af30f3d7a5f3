using Terminus.Game.Buses;
using Terminus.Host;

namespace Terminus.Game.Garage;

/// <summary>
/// The paint shop's colour buttons show the colours of the bus on show: each swatch its livery's base, its second
/// colour as a stripe (hidden for a plain colour) and its name, redone only when the bus on show changes.
/// </summary>
public sealed class PaintShopSwatches : Behaviour
{
    /// <summary>The swatches' base colour, one per colour button (colour c is element c − 1).</summary>
    public Panel[] bases = [];

    /// <summary>The swatches' stripe of the livery's second colour.</summary>
    public Panel[] stripes = [];

    /// <summary>The colours' names.</summary>
    public Text[] names = [];

    private int shownBus = -1;

    protected override void EveryFrame()
    {
        var index = StoreManager.currentBusNum;
        if (index == shownBus) return;
        shownBus = index;
        var liveries = BusTypes.AtIndex(index).Liveries;
        for (var i = 0; i < bases.Length && i < liveries.Count; i++)
        {
            var livery = liveries[i];
            bases[i].color = Ui(livery.Base);
            stripes[i].GameObject.SetActive(livery.Style != LiveryStyle.Plain);
            stripes[i].color = Ui(livery.Second);
            names[i].text = livery.Name;
        }
    }

    private static UiColor Ui(Rgba c) => new(c.R, c.G, c.B, c.A);
}
