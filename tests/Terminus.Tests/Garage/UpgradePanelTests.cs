/*
 * Checks the upgrade panels: what a purchase costs and changes, when it is refused, and what the
 * sliders and labels show. Family is the central table, with one row for each pair of bus and
 * track; the purchase test uses it whole, and Tracks passes it on without the handler names.
 * Labels show the price of the next level, 500, 1000 and then 1500, until the track is full.
 * Handlers are called by name through reflection or reached by clicking buttons in a ShowroomRig.
 */
using Terminus.Game.Garage;
using Terminus.Host;

namespace Terminus.Tests.Garage;

[Collection("Game statics")]
public class UpgradePanelTests
{
    /// <summary>The nine handlers: bus, track element, level key, slider positions for levels 1–3.</summary>
    public static TheoryData<string, int, int, string, float[]> Family() => new()
    {
        { "UpgradeEngBUS1", 1, 0, "Eng", [20f, 30f, 50f] },
        { "UpgradeTorqeBUS1", 1, 1, "Tor", [20f, 30f, 50f] },
        { "UpgradeBrakeBUS1", 1, 2, "Brk", [20f, 30f, 50f] },
        { "UpgradeEngBUS2", 2, 0, "Eng1", [25f, 40f, 70f] },
        { "UpgradeTorqeBUS2", 2, 1, "Tor1", [25f, 40f, 70f] },
        { "UpgradeBrakeBUS2", 2, 2, "Brk1", [25f, 40f, 70f] },
        { "UpgradeEngBUS3", 3, 0, "Eng2", [30f, 50f, 85f] },
        { "UpgradeTorqeBUS3", 3, 1, "Tor2", [30f, 50f, 85f] },
        { "UpgradeBrakeBUS3", 3, 2, "Brk2", [30f, 50f, 85f] },
    };

    /// <summary>
    /// Reuses the rows of Family so the two tables cannot drift apart. The casts depend on the
    /// column order there, so moving a column means changing them too.
    /// </summary>
    public static TheoryData<int, int, string, float[]> Tracks()
    {
        var data = new TheoryData<int, int, string, float[]>();
        foreach (var row in Family()) data.Add((int)row[1], (int)row[2], (string)row[3], (float[])row[4]);
        return data;
    }

    /// <summary>
    /// Any bus number other than 1 or 2 selects bus 3, here and in Label.
    /// </summary>
    private static Slider Slider(BusUpgrade u, int bus, int element) => (bus switch { 1 => u.UpgradeslidersBus1, 2 => u.UpgradeslidersBus2, _ => u.UpgradeslidersBus3 })[element];

    private static Text Label(BusUpgrade u, int bus, int element) => (bus switch { 1 => u.Bus1, 2 => u.Bus2, _ => u.Bus3 })[element];

    [Theory]
    [MemberData(nameof(Family))]
    public void Each_handler_buys_its_tracks_levels_one_at_a_time_with_exact_cash_and_refuses_short_cash_and_a_fifth_level(string handler, int bus, int element, string key, float[] sliders)
    {
        // The bus is marked as owned, since a bus that is not owned is refused, and the cash is
        // exactly the price of level 1.
        using var rig = new ShowroomRig(store =>
        {
            store.SetInt("Bus" + bus, 1);
            store.SetInt("Cash", 500);
        });
        var u = rig.Upgrade;
        void Press() => typeof(BusUpgrade).GetMethod(handler)!.Invoke(u, null);

        Press();
        // 500 - 500 leaves 0, the level is 1, and the label has moved on to the price of level 2.
        Assert.Equal((1, 0, sliders[0], "1000", "0"), (rig.Store.GetInt(key), rig.Store.GetInt("Cash"), Slider(u, bus, element).value, Label(u, bus, element).text, u.moneyText.text));

        // One short of the 1000 needed for level 2, so the level, cash and label must all stay as
        // they are.
        rig.Store.SetInt("Cash", 999);
        Press();
        Assert.True(u.notEnoughCoinsPanel.ActiveSelf);
        Assert.Equal((1, 999, "1000"), (rig.Store.GetInt(key), rig.Store.GetInt("Cash"), Label(u, bus, element).text));
        u.CloseNotENoughCoinsPanel();

        // Exactly enough for the two remaining levels: 2500 - 1000 - 1500 = 0. The label then
        // reads " max" with a leading space, unlike the "max" shown after a fresh start.
        rig.Store.SetInt("Cash", 2500);
        Press();
        Press();
        Assert.Equal((3, 0, sliders[2], " max"), (rig.Store.GetInt(key), rig.Store.GetInt("Cash"), Slider(u, bus, element).value, Label(u, bus, element).text));

        // With plenty of cash, the full track is the only reason left to refuse, so the maximum
        // panel must open and not the one about coins.
        rig.Store.SetInt("Cash", 99_999);
        Press();
        Assert.True(u.maxUpgradePanel.ActiveSelf);
        Assert.False(u.notEnoughCoinsPanel.ActiveSelf);
        Assert.Equal((3, 99_999), (rig.Store.GetInt(key), rig.Store.GetInt("Cash")));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void At_the_next_showroom_start_a_full_track_reads_max_and_the_other_tracks_are_untouched(int bus, int element, string key, float[] sliders)
    {
        using var rig = new ShowroomRig(store => store.SetInt(key, 3));
        Assert.Equal((sliders[2], "max"), (Slider(rig.Upgrade, bus, element).value, Label(rig.Upgrade, bus, element).text));
        // Goes through all nine labels and skips the upgraded one; the other eight must still
        // offer level 1 at 500, which catches a key shared between tracks.
        for (var other = 1; other <= 3; other++)
        {
            for (var e = 0; e < 3; e++)
            {
                if (other == bus && e == element) continue;
                Assert.Equal("500", Label(rig.Upgrade, other, e).text);
            }
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_bus_that_is_not_owned_cannot_be_upgraded(int bus)
    {
        // 5000 would pay for the upgrade, so the refusal comes from ownership alone. It shows the
        // same panel as a lack of coins.
        using var rig = new ShowroomRig(store => store.SetInt("Cash", 5000));
        typeof(BusUpgrade).GetMethod($"UpgradeEngBUS{bus}")!.Invoke(rig.Upgrade, null);
        Assert.True(rig.Upgrade.notEnoughCoinsPanel.ActiveSelf);
        Assert.Equal(5000, rig.Store.GetInt("Cash"));
        // The key must be absent, not merely 0: a refused purchase writes nothing.
        Assert.False(rig.Store.HasKey(bus == 2 ? "Eng1" : "Eng2"));
    }

    /// <summary>
    /// For this track the slider does not tell levels 0 and 1 apart; only the label does, going
    /// from 500 to 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 30f, "500")]
    [InlineData(1, 30f, "1000")]
    [InlineData(2, 50f, "1500")]
    public void Bus_3s_engine_slider_stands_at_30_both_at_level_0_and_level_1(int level, float slider, string label)
    {
        using var rig = new ShowroomRig(store => store.SetInt("Eng2", level));
        Assert.Equal((slider, label), (rig.Upgrade.UpgradeslidersBus3[0].value, rig.Upgrade.Bus3[0].text));
        // The first two buses are at level 0 here, where their sliders stand at 10 and 20, below
        // their level 1 positions.
        Assert.Equal((10f, 20f), (rig.Upgrade.UpgradeslidersBus1[0].value, rig.Upgrade.UpgradeslidersBus2[0].value));
    }

    [Fact]
    public void Only_the_first_engine_handler_logs_the_state_it_buys_from()
    {
        // The engine upgrade takes 700 down to 200, which is too little for the torque upgrade. A
        // state line logged by the torque handler would therefore carry Cash200.
        using var rig = new ShowroomRig(store => store.SetInt("Cash", 700));
        rig.Upgrade.UpgradeEngBUS1();
        rig.Upgrade.UpgradeTorqeBUS1();
        var log = rig.Engine.Log.Lines;
        // Only line ends are compared, so whatever the log puts in front of a message does not
        // matter.
        Assert.Contains(log, l => l.EndsWith("Bus0", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("Cash700", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("Eng0", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.EndsWith("Tor1", StringComparison.Ordinal) || l.EndsWith("Cash200", StringComparison.Ordinal));
    }

    [Fact]
    public void The_panels_open_for_the_bus_on_show_and_their_back_buttons_close_them_by_name()
    {
        // Bus 2 has to be owned for its upgrade button to appear.
        using var rig = new ShowroomRig(store => store.SetInt("Bus2", 1));
        rig.Click("NextBusButton", "UpgradeButton");
        Assert.True(rig.Shown("UpgradePanelBus2") && !rig.Shown("UpgradePanelBus1"));
        Assert.False(rig.Shown("BackButton") || rig.Shown("NextBusButton") || rig.Shown("PrevBusFrame") || rig.Shown("UpgradeButton") || rig.Shown("CustomizeButton"));
        Assert.True(rig.Shown("BottomBar"));

        rig.Click("BackBus2");
        Assert.False(rig.Shown("UpgradePanelBus2"));
        Assert.True(rig.Shown("BackButton") && rig.Shown("NextBusButton") && rig.Shown("PreviousBusButton") && rig.Shown("UpgradeButton") && rig.Shown("CustomizeButton"));
        Assert.True(rig.Manager.bottomBar.GetComponent<ClipPlayer>()!.IsPlayingClip("BottomBarUp"));

        // A back button by any other name closes no panel.
        rig.Click("UpgradeButton");
        // The button is renamed while its panel is open, then handed to the handler directly. The
        // handler goes by the button's name, so the panel stays open.
        var stray = rig.Engine.Find("BackBus2")!.GetComponent<Button>()!;
        stray.GameObject.Name = "Back";
        rig.Manager.FncBusSeletionBackBtn(stray);
        Assert.True(rig.Shown("UpgradePanelBus2"));
    }
}
