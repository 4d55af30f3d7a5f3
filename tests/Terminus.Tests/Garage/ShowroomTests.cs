/*
 * Exercises the bus showroom through a ShowroomRig, which starts the store scene on a store that
 * each test may fill first. A test then clicks buttons by name or calls the manager directly,
 * steps frames where time must pass, and checks saved keys, visible objects and texts. The bus on
 * show lives in the static StoreManager.currentBusNum, counted from 0, while saved keys and object
 * names count buses from 1. The last tests use reflection to cover the wiring of the components
 * and the click sound of their handlers.
 */
using System.Reflection;
using Terminus.Game.Buses;
using Terminus.Game.Frontend;
using Terminus.Game.Garage;
using Terminus.Game.Shell;
using Terminus.Game.Showroom;
using Terminus.Host;

namespace Terminus.Tests.Garage;

/// <summary>
/// The chosen bus is static state, so the classes that use it share one xUnit collection, whose
/// tests run one after another; in parallel they would overwrite each other's choice.
/// </summary>
[Collection("Game statics")]
public class ShowroomTests
{
    /// <summary>
    /// The exact contents of the store after a first start. Tests compare it with a whole snapshot,
    /// so an extra, missing or changed key fails them. Only bus 1 is owned, yet the first colour of
    /// all three buses is.
    /// </summary>
    private static readonly SortedDictionary<string, int> FirstStartKeys = new(StringComparer.Ordinal)
    {
        ["Bus1"] = 1, ["Bus2"] = 0, ["Bus3"] = 0,
        ["Bus1Color1"] = 1, ["Bus2Color1"] = 1, ["Bus3Color1"] = 1, ["Bus2Color2"] = 0, ["Bus3Color3"] = 0,
        ["Bus1CurrentColor"] = 1, ["Bus2CurrentColor"] = 1, ["Bus3CurrentColor"] = 1,
    };

    [Fact]
    public void The_first_start_on_an_empty_store_writes_the_defaults_and_paints_every_bus_in_its_first_colour()
    {
        // The bodies wear colour 3 before the start, so finding colour 1 afterwards proves that
        // the start itself painted them.
        using var rig = new ShowroomRig(beforeStart: r => r.PaintAll(3));

        Assert.Equal(FirstStartKeys, rig.Snapshot());
        for (var n = 1; n <= 3; n++) Assert.Same(rig.Colour(n, 1), rig.Body(n));
        // Index 0 is the bus that the keys and objects call Bus1.
        Assert.Equal(0, StoreManager.currentBusNum);
        Assert.True(rig.Shown("ShowBus1") && !rig.Shown("ShowBus2") && !rig.Shown("ShowBus3"));
        Assert.True(rig.Shown("SelectBusButton") && rig.Shown("CustomizeButton") && rig.Shown("UpgradeButton"));
        Assert.False(rig.Shown("BuyBusButton") || rig.Shown("BusPriceBox") || rig.Shown("PreviousBusButton"));
        Assert.False(rig.Shown("ColourMarker1") || rig.Shown("BuyColorButton") || rig.Shown("ColorPriceBox"));
        // A first start writes no Cash key, so this text also shows how a missing balance is
        // displayed.
        Assert.Equal("0", rig.Manager.playerCash.text);
        Assert.False(rig.Manager.musicManager.IsPlaying);
    }

    [Fact]
    public void A_later_start_keeps_the_store_and_leaves_the_bodies_in_whatever_paint_they_wear()
    {
        using var rig = new ShowroomRig(store =>
        {
            // With the first-start keys already present, the showroom must take this for a later
            // start.
            foreach (var (key, value) in FirstStartKeys) store.SetInt(key, value);
            store.SetInt("Cash", 120);
            store.SetInt("Music", 1);
        }, beforeStart: r => r.PaintAll(3));

        // Comparing everything shows that a later start neither resets a value nor adds a key of
        // its own.
        Assert.Equal(new SortedDictionary<string, int>(FirstStartKeys, StringComparer.Ordinal) { ["Cash"] = 120, ["Music"] = 1 }, rig.Snapshot());
        Assert.True(rig.Manager.musicManager.IsPlaying);
        // The store says colour 1 is current but the bodies still wear colour 3, so a later start
        // does not repaint them from the store.
        for (var n = 1; n <= 3; n++) Assert.Same(rig.Colour(n, 3), rig.Body(n));
        Assert.Equal("120", rig.Manager.playerCash.text);
    }

    [Theory]
    [InlineData(0, true)]      // cash exactly the price
    [InlineData(-1, false)]    // one short
    public void Buying_a_bus_takes_its_price_and_shows_its_buttons_at_once_or_shows_the_panel_and_changes_nothing(int spare, bool bought)
    {
        // The price is 2500, as the label shows below. A spare of 0 gives 2500 and the purchase
        // leaves 0; a spare of -1 gives 2499 and is refused.
        using var rig = new ShowroomRig(store => store.SetInt("Cash", BusTypes.Midi.Price + spare));
        rig.Click("NextBusButton");
        Assert.True(rig.Shown("Bus2Info") && rig.Shown("BuyBusButton") && !rig.Shown("SelectBusButton"));
        Assert.Equal("2500", rig.Manager.busPriceText.text);
        // Taken after the step to bus 2, so the later comparison covers the purchase click alone.
        var before = rig.Snapshot();

        rig.Click("BuyBusButton");

        if (bought)
        {
            Assert.Equal(0, rig.Store.GetInt("Cash"));
            Assert.Equal(1, rig.Store.GetInt("Bus2"));
            Assert.Equal("0", rig.Manager.playerCash.text);
            Assert.True(rig.Shown("SelectBusButton") && rig.Shown("CustomizeButton") && rig.Shown("UpgradeButton"));
            Assert.False(rig.Shown("Bus2Info") || rig.Shown("BuyBusButton") || rig.Shown("BusPriceBox"));
            Assert.Equal("", rig.Manager.busPriceText.text);
        }
        else
        {
            Assert.Equal(before, rig.Snapshot());
            Assert.True(rig.Shown("NotEnoughCoinsPanel") && rig.Shown("BuyBusButton"));
            rig.Click("NotEnoughCoinsPanelOk");
            Assert.False(rig.Shown("NotEnoughCoinsPanel"));
        }
    }

    [Fact]
    public void Stepping_stays_within_the_three_buses_and_the_arrows_and_information_panels_follow()
    {
        // Gathers the index, both arrows and both information panels into one tuple, so each step
        // is checked as a whole and a failure prints all five values.
        using var rig = new ShowroomRig();
        (int Bus, bool Previous, bool Next, bool Info2, bool Info3) Seen() =>
            (StoreManager.currentBusNum, rig.Shown("PreviousBusButton"), rig.Shown("NextBusButton"), rig.Shown("Bus2Info"), rig.Shown("Bus3Info"));

        // Called directly because the previous arrow is hidden at the first bus. The method has to
        // hold the limit itself: 0 - 1 must stay 0.
        rig.Manager.ChooseBus(-1);
        Assert.Equal((0, false, true, false, false), Seen());
        rig.Click("NextBusButton");
        Assert.Equal((1, true, true, true, false), Seen());
        rig.Click("NextBusButton");
        Assert.Equal((2, true, false, false, true), Seen());
        Assert.True(rig.Shown("ShowBus3") && !rig.Shown("ShowBus2") && !rig.Shown("ShowBus1"));
        // The same check at the upper end, where the next arrow is hidden: 2 + 1 must stay 2.
        rig.Manager.ChooseBus(1);
        Assert.Equal((2, true, false, false, true), Seen());
        rig.Click("PreviousBusButton", "PreviousBusButton");
        // Bus 1 is owned: no price; at 0 the information panels stay as they were (bus 2's went when bus 2 showed).
        Assert.Equal((0, false, true, false, false), Seen());
        Assert.True(rig.Shown("SelectBusButton") && !rig.Shown("BusPriceBox"));
    }

    [Fact]
    public void The_back_key_leaves_for_the_menu_and_pressed_again_while_loading_only_clicks()
    {
        // Sound must be on, since the click sound is the evidence used for the second press.
        using var rig = new ShowroomRig(store => store.SetInt("Sound", 1));
        InputState.For(rig.Engine).TapKey(GameKey.Back);
        rig.Step();
        Assert.True(rig.Shown("LoadingPanel") && !rig.Shown("StorePanel"));
        Assert.True(rig.Engine.Scenes.IsLoading);
        // Loading is spread over frames, so the showroom is still the active scene here and can
        // receive Back a second time.
        Assert.Equal(SceneNames.Store, rig.Engine.Scenes.ActiveName);

        // Silences the click of the first press; otherwise the check below could pass without the
        // second press making a sound.
        rig.Manager.soundManager.Stop();
        rig.Manager.BackButton();
        Assert.True(rig.Manager.soundManager.IsPlaying);
        Assert.True(rig.Shown("LoadingPanel") && !rig.Shown("StorePanel"));
        rig.StepUntilScene(SceneNames.MainMenu);
    }

    [Fact]
    public void The_back_key_that_closes_an_advert_over_the_showroom_does_not_also_leave_it()
    {
        using var rig = new ShowroomRig();
        var ads = AdService.Of(rig.Engine);
        ads.RequestInterstitials();
        // The advert may not be ready at once, so the test lets 30 frames pass and asks again, for
        // at most 20 rounds. If none ever shows, the assertion after the loop fails.
        for (var i = 0; i < 20 && ads.Showing == AdScreen.None; i++)
        {
            rig.Step(30);
            ads.ShowInterstitial();
        }
        // Waits out the delay of the close button, reckoned at 60 frames a second, with 10 frames
        // to spare, so that Back is able to close the advert.
        rig.Step((int)(AdService.CloseButtonDelay * 60) + 10);
        Assert.Equal(AdScreen.Interstitial, ads.Showing);

        // One key press must have one effect: this one closes the advert, and only the next one
        // may leave the showroom.
        InputState.For(rig.Engine).TapKey(GameKey.Back);
        rig.Step();
        Assert.Equal(AdScreen.None, ads.Showing);
        Assert.True(rig.Shown("StorePanel") && !rig.Shown("LoadingPanel"));

        InputState.For(rig.Engine).TapKey(GameKey.Back);
        rig.Step();
        Assert.True(rig.Shown("LoadingPanel") && !rig.Shown("StorePanel"));
    }

    [Fact]
    public void The_menu_button_goes_straight_to_the_menu_without_the_loading_screen()
    {
        using var rig = new ShowroomRig();
        UiSystem.For(rig.Engine).ClickByName("BackToMenuButton");
        // Checked before the test steps a frame. A single step then has to reach the menu, which
        // leaves no room for a staged load.
        Assert.False(rig.Shown("LoadingPanel"));
        rig.Step();
        Assert.Equal(SceneNames.MainMenu, rig.Engine.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(MenuManager.FreeRideMode, SceneNames.FreeRide)]
    [InlineData(MenuManager.CareerRideMode, SceneNames.LevelSelection)]
    public void Confirming_loads_the_modes_scene_and_bus_3_stays_chosen_for_the_driving_scenes_until_the_showroom_opens_again(string mode, string scene)
    {
        // Bus 3 must be owned, because a bus still for sale offers the buy button in place of the
        // select button.
        using var rig = new ShowroomRig(store => store.SetInt("Bus3", 1), mode);
        rig.Click("NextBusButton", "NextBusButton", "SelectBusButton");
        Assert.True(rig.Shown("LoadingPanel"));
        rig.StepUntilScene(scene);
        Assert.Equal(2, StoreManager.currentBusNum);

        // The index has to survive scene changes: each driving scene is loaded in turn and the
        // vehicle found there must be the one named Bus3.
        rig.Engine.Scenes.LoadNow(SceneNames.FreeRide);
        rig.Step();
        Assert.Equal("Bus3", rig.Engine.FindObjectOfType<VehicleController>()!.GameObject.Name);
        rig.Engine.Scenes.LoadNow(SceneNames.CityLevel(2));
        rig.Step();
        Assert.Equal("Bus3", rig.Engine.FindObjectOfType<VehicleController>()!.GameObject.Name);

        // Opening the showroom again puts the choice back to the first bus, although bus 3 is
        // owned.
        rig.Engine.Scenes.LoadNow(SceneNames.Store);
        rig.Step();
        Assert.Equal(0, StoreManager.currentBusNum);
    }

    [Fact]
    public void Confirming_with_no_mode_chosen_in_this_run_keeps_the_showroom_and_says_to_pick_one_in_the_menu()
    {
        using var rig = new ShowroomRig();
        Assert.False(rig.Shown("PickModeNotice"));
        rig.Click("SelectBusButton");
        // Thirty frames would give a load started by mistake time to show itself.
        rig.Step(30);
        Assert.Equal(SceneNames.Store, rig.Engine.Scenes.ActiveName);
        Assert.True(rig.Shown("PickModeNotice") && rig.Shown("StorePanel") && !rig.Shown("LoadingPanel"));
    }

    [Fact]
    public void Every_field_of_the_showroom_and_upgrade_components_is_wired_in_the_scene()
    {
        using var rig = new ShowroomRig();
        foreach (var component in new object[] { rig.Manager, rig.Upgrade })
        {
            // Reading the fields by reflection means that a public field added later is checked
            // without a change here.
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var value = field.GetValue(component);
                Assert.True(value != null, $"{component.GetType().Name}.{field.Name} is not set");
                // An array can be set and still be useless, so empty arrays and null elements fail
                // as well, each with a message naming the field.
                if (value is Array array)
                {
                    Assert.True(array.Length > 0, $"{component.GetType().Name}.{field.Name} is empty");
                    foreach (var item in array) Assert.True(item != null, $"{component.GetType().Name}.{field.Name} has a gap");
                }
            }
        }
        // The loop above accepts arrays of any length above zero; these checks tie them to the
        // number of colours in the paint shop.
        Assert.Equal(PaintShopPanel.Colours, rig.Manager.selectedColor.Length);
        Assert.All(rig.Manager.busCustomize, b => Assert.Equal(PaintShopPanel.Colours, b.colors.Length));
    }

    /// <summary>
    /// Yields each handler twice, with sound on and off: 17 names make 34 cases. The prefix
    /// "Upgrade." sends a name to the upgrade component, and the rest go to the manager. The
    /// spelling must match the methods exactly, since they are looked up by name.
    /// </summary>
    public static TheoryData<string, int> Handlers()
    {
        var data = new TheoryData<string, int>();
        string[] names =
        [
            "ChooseBus", "BuyBus", "SelectBus", "storeUpgrade", "FncBusSeletionBackBtn", "OnBackToMenuClick", "CloseNotENoughCoinsPanel",
            "OnCustomizeClick", "OnColorSelect", "SelectColor", "BuyColor", "BackButton",
            "Upgrade.UpgradeEngBUS1", "Upgrade.UpgradeBrakeBUS3", "Upgrade.CloseNotENoughCoinsPanel", "Upgrade.BackButton", "Upgrade.MaximumPanel",
        ];
        foreach (var name in names)
        {
            data.Add(name, 1);
            data.Add(name, 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Every_showroom_and_panel_handler_clicks_only_while_sounds_are_on_and_the_upgrade_purchases_never(string handler, int sound)
    {
        using var rig = new ShowroomRig(store =>
        {
            store.SetInt("Sound", sound);
            store.SetInt("Cash", 5000);
        });
        // "Upgrade.UpgradeEngBUS1" becomes the method UpgradeEngBUS1 on the upgrade component,
        // while "storeUpgrade" has no such prefix and stays with the manager.
        var upgrade = handler.StartsWith("Upgrade.", StringComparison.Ordinal);
        var name = upgrade ? handler["Upgrade.".Length..] : handler;
        object target = upgrade ? rig.Upgrade : rig.Manager;
        var method = target.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)!;
        // Arguments follow the signature: none, the number 1 for a single int, and otherwise a
        // back button from the scene. A handler with a different kind of parameter needs a new
        // case here, or Invoke throws.
        object?[] args = method.GetParameters() switch
        {
            [] => [],
            [{ ParameterType: var t }] when t == typeof(int) => [1],
            _ => [rig.Engine.Scenes.Active!.Objects.First(o => o.Name == "BackBus1").GetComponent<Button>()],
        };
        // Buying a colour needs one picked (its button shows only then).
        if (name == "BuyColor") rig.Manager.OnColorSelect(2);
        var click = upgrade ? rig.Upgrade.soundManager : rig.Manager.soundManager;
        // Picking a colour above makes a click of its own when sound is on, so the source is
        // stopped just before the handler under test runs.
        click.Stop();

        method.Invoke(target, args);

        // Both parts of the test matter: BackButton on the upgrade component does click, and only
        // its methods whose own name starts with "Upgrade" are purchases.
        var purchase = upgrade && name.StartsWith("Upgrade", StringComparison.Ordinal);
        Assert.Equal(sound == 1 && !purchase, click.IsPlaying);
    }
}
