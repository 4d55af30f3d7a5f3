/*
 * Checks the showroom's paint shop by clicking its buttons in a ShowroomRig and comparing the
 * visible buttons, the body texture and the store. Picking a colour only previews it, buying marks
 * it as owned, and applying stores it as the current colour and closes the panel. The tests keep
 * these three steps apart, because each writes different state. Panels slide, so their positions
 * are read only after some extra frames.
 */
using System.Numerics;
using Terminus.Game.Buses;
using Terminus.Game.Garage;
using Terminus.Game.Showroom;
using Terminus.Host;

namespace Terminus.Tests.Garage;

[Collection("Game statics")]
public class PaintShopTests
{
    /// <summary>
    /// The store is filled before the scene loads. Bus 1 needs no entry here because the showroom's
    /// first start writes it as owned.
    /// </summary>
    private static ShowroomRig OwningAll(int cash = 0) => new(store =>
    {
        store.SetInt("Bus2", 1);
        store.SetInt("Bus3", 1);
        store.SetInt("Cash", cash);
    });

    private static Vector2 PanelAt(ShowroomRig rig) => rig.Manager.customizationPanel.GetComponent<UiRect>()!.anchoredPosition;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Colour_1_of_any_bus_shows_no_price_and_offers_apply_at_once(int bus)
    {
        using var rig = OwningAll();
        // The showroom opens on bus 1, so the index equals the number of clicks on the arrow.
        for (var i = 0; i < bus; i++) rig.Click("NextBusButton");
        rig.Click("CustomizeButton", "Colour1");

        Assert.True(rig.Shown("SelectColorButton") && !rig.Shown("BuyColorButton") && !rig.Shown("ColorPriceBox"));
        Assert.Same(rig.Colour(bus + 1, 1), rig.Body(bus + 1));
    }

    [Fact]
    public void A_colour_bought_with_exactly_its_price_leaves_0_offers_apply_and_keeps_the_panel_open()
    {
        // Liveries[2] is colour 3. Cash equal to the price tests the edge at which a purchase must
        // still succeed.
        var price = BusTypes.City.Liveries[2].Price;
        using var rig = OwningAll(price);
        rig.Click("CustomizeButton");
        // 40 frames are two thirds of a second, enough for the slide to end; earlier the panel
        // would be somewhere between its two positions.
        rig.Step(40);
        Assert.Equal(PaintShopPanel.Shown, PanelAt(rig));
        Assert.Equal(ShowroomUi.BarDown, rig.Manager.bottomBar.GetComponent<UiRect>()!.anchoredPosition);

        rig.Click("Colour3");
        Assert.Same(rig.Colour(1, 3), rig.Body(1));               // previewed before it is owned
        Assert.True(rig.Shown("ColorPriceBox") && rig.Shown("BuyColorButton") && !rig.Shown("SelectColorButton"));
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Manager.colorPriceText.text);

        rig.Click("BuyColorButton");
        Assert.Equal(0, rig.Store.GetInt("Cash"));
        Assert.Equal(1, rig.Store.GetInt("Bus1Color3"));
        Assert.Equal(1, rig.Store.GetInt("Bus1CurrentColor"));   // buying does not apply
        Assert.True(rig.Shown("SelectColorButton") && !rig.Shown("BuyColorButton") && !rig.Shown("ColorPriceBox"));
        Assert.Equal("", rig.Manager.colorPriceText.text);
        // Waits as long as a slide takes, so a panel that wrongly began to close would be caught.
        rig.Step(40);
        Assert.Equal(PaintShopPanel.Shown, PanelAt(rig));
    }

    [Fact]
    public void Too_little_cash_for_a_colour_shows_the_panel_and_changes_nothing()
    {
        // One coin short of colour 6, the nearest amount that must be refused.
        using var rig = OwningAll(BusTypes.City.Liveries[5].Price - 1);
        rig.Click("CustomizeButton", "Colour6");
        var before = rig.Snapshot();
        rig.Click("BuyColorButton");
        // Compares the complete store, so neither the cash nor an ownership key may have changed.
        Assert.Equal(before, rig.Snapshot());
        Assert.True(rig.Shown("NotEnoughCoinsPanel") && rig.Shown("BuyColorButton"));
    }

    [Fact]
    public void Exactly_one_marker_shows_the_colour_picked_last()
    {
        using var rig = OwningAll();
        rig.Click("CustomizeButton", "Colour2", "Colour5");
        // Collects the numbers of the visible markers, so a marker left over from colour 2 would
        // appear beside the 5.
        var shown = Enumerable.Range(1, PaintShopPanel.Colours).Where(c => rig.Shown("ColourMarker" + c)).ToList();
        Assert.Equal([5], shown);
    }

    [Fact]
    public void Applying_before_any_pick_stores_colour_0_leaves_the_paint_and_closes_the_panel()
    {
        using var rig = OwningAll();
        rig.Click("CustomizeButton");
        rig.Step(40);
        var paint = rig.Body(1);
        rig.Click("SelectColorButton");

        // With no colour picked the number is still 0, and the keys are built from it like those
        // of a real colour.
        foreach (var key in new[] { "Bus1ColorValue0", "Bus1Color0" }) Assert.Equal(1, rig.Store.GetInt(key));
        Assert.Equal((0, 0), (rig.Store.GetInt("Bus1CurrentColor"), rig.Store.GetInt("CurrentColor")));
        // Shows that the 0 was really written and is not just the reading of a missing key.
        Assert.True(rig.Store.HasKey("CurrentColor"));
        Assert.Equal(0, rig.Manager.busCustomize[0].currentColor);
        Assert.Same(paint, rig.Body(1));
        rig.Step(40);
        Assert.Equal(PaintShopPanel.Hidden, PanelAt(rig));
        Assert.Equal(ShowroomUi.BarUp, rig.Manager.bottomBar.GetComponent<UiRect>()!.anchoredPosition);
    }

    /// <summary>
    /// The first bus has no previous arrow and the last no next one, so the expected pair depends
    /// on the position.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    public void Applying_a_colour_stores_it_and_brings_back_the_arrows_of_that_bus(int bus, bool previous, bool next)
    {
        using var rig = OwningAll();
        for (var i = 0; i < bus; i++) rig.Click("NextBusButton");
        rig.Click("CustomizeButton");
        // While the paint shop is open, moving to another bus, going back and upgrading are all
        // unavailable.
        Assert.False(rig.Shown("PreviousBusButton") || rig.Shown("NextBusButton") || rig.Shown("BackButton") || rig.Shown("UpgradeButton"));
        // Colour 1 needs no purchase, so this works with the rig's 0 cash.
        rig.Click("Colour1", "SelectColorButton");

        var n = bus + 1;
        Assert.Equal((previous, next), (rig.Shown("PreviousBusButton"), rig.Shown("NextBusButton")));
        Assert.True(rig.Shown("BackButton") && rig.Shown("UpgradeButton") && rig.Shown("CustomizeButton"));
        // Applying writes the colour under the bus's own key and under the shared "CurrentColor",
        // and sets two flags for that colour.
        Assert.Equal((1, 1, 1, 1), (rig.Store.GetInt($"Bus{n}CurrentColor"), rig.Store.GetInt("CurrentColor"), rig.Store.GetInt($"Bus{n}ColorValue1"), rig.Store.GetInt($"Bus{n}Color1")));
        Assert.Equal(1, rig.Manager.busCustomize[bus].currentColor);
    }
}
