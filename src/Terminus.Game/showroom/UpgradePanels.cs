/*
 * Builds one hidden upgrade card for each of the first three bus types, with a row per track. The
 * finished cards go to the store, while each card's sliders and price labels go to the upgrade
 * component as arrays in track order. Buy buttons call the upgrade component directly, and the
 * Done button goes back through the store.
 */
using Terminus.Game.Buses;
using Terminus.Game.Garage;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Showroom;

/// <summary>
/// The three upgrade panels, one per bus, each a card with the engine, torque and brake tracks (name, level
/// slider, price of the next level, buy button) and its back button, named "BackBus1" … "BackBus3".
/// </summary>
public static class UpgradePanels
{
    /// <summary>
    /// The index here also picks the hint, buy action, slider and label, so reorder them together.
    /// The names also form node names such as "EngineSlider", so new wording renames nodes.
    /// </summary>
    private static readonly string[] TrackNames = ["Engine", "Torque", "Brakes"];
    private static readonly string[] TrackHints = ["top speed", "pulling power", "stopping power"];

    public static void Build(GameObject parent, StoreManager store, BusUpgrade upgrade)
    {
        // Rows follow the order of BusTypes.All and columns the order of TrackNames.
        Action[][] buys =
        [
            [upgrade.UpgradeEngBUS1, upgrade.UpgradeTorqeBUS1, upgrade.UpgradeBrakeBUS1],
            [upgrade.UpgradeEngBUS2, upgrade.UpgradeTorqeBUS2, upgrade.UpgradeBrakeBUS2],
            [upgrade.UpgradeEngBUS3, upgrade.UpgradeTorqeBUS3, upgrade.UpgradeBrakeBUS3],
        ];
        var panels = new GameObject[3];
        for (var b = 0; b < 3; b++)
        {
            var type = BusTypes.All[b];
            var card = Ui.Panel(parent, "UpgradePanelBus" + type.Number, Layout.Centered(700, 430, 0, -10), HudColors.SolidCard, 28f);
            card.outlineWidth = 2f;
            var go = card.GameObject;
            Ui.Text(go, "UpgradeTitle", Layout.At(Anchor.TopLeft, 32, 22, 480, 54), "Upgrades: " + type.Name, 36, bold: true, alignment: TextAnchor.MiddleLeft);
            // Starts with an empty handler because the real one passes the button itself, which
            // exists only once this call returns.
            var back = Ui.Button(go, "BackBus" + type.Number, Layout.At(Anchor.TopRight, -24, 18, 150, 64), () => { }, "Done", color: HudColors.Slate);
            back.onClick = () => store.FncBusSeletionBackBtn(back);
            back.handlerName = nameof(StoreManager.FncBusSeletionBackBtn);

            var sliders = new Slider[3];
            var labels = new Text[3];
            for (var t = 0; t < 3; t++)
            {
                // Rows start at 110, 210 and 310; the last hint ends at 310 + 40 + 28 = 378,
                // inside the card's height of 430.
                var y = 110 + t * 100;
                Ui.Text(go, TrackNames[t] + "Name", Layout.At(Anchor.TopLeft, 32, y, 180, 40), TrackNames[t], 30, bold: true, alignment: TextAnchor.MiddleLeft);
                Ui.Text(go, TrackNames[t] + "Hint", Layout.At(Anchor.TopLeft, 32, y + 40, 180, 28), TrackHints[t], 20, HudColors.SoftInk, TextAnchor.MiddleLeft);
                sliders[t] = Ui.Slider(go, TrackNames[t] + "Slider", Layout.At(Anchor.TopLeft, 220, y + 22, 200, 24), 0f, max: 100f);
                // Display only: the player cannot drag the level.
                sliders[t].interactable = false;
                sliders[t].fillColor = HudColors.Green;
                Ui.Image(go, TrackNames[t] + "PriceIcon", Layout.At(Anchor.TopLeft, 446, y + 14, 40, 40), Sprites.Coin);
                labels[t] = Ui.Text(go, TrackNames[t] + "Price", Layout.At(Anchor.TopLeft, 490, y + 10, 80, 48), "", 28, bold: true, alignment: TextAnchor.MiddleLeft);
                Ui.Button(go, $"Upgrade{TrackNames[t]}Bus{type.Number}", Layout.At(Anchor.TopRight, -24, y + 4, 100, 62), buys[b][t], "Buy", color: HudColors.Amber);
            }
            // The torque and brake tracks start where the engine track starts for this bus.
            sliders[1].value = sliders[2].value = (b + 1) * 10f;
            // The engine's label stays empty here and its slider at 0.
            labels[1].text = labels[2].text = "500";
            switch (b)
            {
                case 0: upgrade.UpgradeslidersBus1 = sliders; upgrade.Bus1 = labels; break;
                case 1: upgrade.UpgradeslidersBus2 = sliders; upgrade.Bus2 = labels; break;
                default: upgrade.UpgradeslidersBus3 = sliders; upgrade.Bus3 = labels; break;
            }
            // All three cards share one centred place, so two active at once would overlap.
            go.SetActive(false);
            panels[b] = go;
        }
        store.UpgradePanelBus1 = panels[0];
        store.UpgradePanelBus2 = panels[1];
        store.UpgradePanelBus3 = panels[2];
    }
}
