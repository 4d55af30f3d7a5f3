using System.Globalization;
using System.Numerics;
using Terminus.Game.Buses;
using Terminus.Game.Garage;
using Terminus.Game.Hud;
using Terminus.Game.Props;
using Terminus.Game.Settings;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Showroom;

/// <summary>
/// The showroom's interface for 1280×720, wired to its <see cref="StoreManager"/> and <see cref="BusUpgrade"/>:
/// back and menu buttons and the cash at the top, the bus's name plate, the stepping arrows, the information
/// panels of the buses for sale, the bottom bar (rev gauge, paint, upgrade, price, buy, drive), the paint shop,
/// the three upgrade panels, the not-enough-cash and maximum cards, the pick-a-mode line and the loading screen.
/// </summary>
public static class ShowroomUi
{
    /// <summary>
    /// Offset of the bottom bar when it is up (clear of the bottom-left strip where the save notice shows), and when
    /// it has slid down out of sight.
    /// </summary>
    public static readonly Vector2 BarUp = new(0, -34), BarDown = new(0, 170);

    public static void Build(Scene scene, StoreManager store, BusUpgrade upgrade)
    {
        var canvas = Ui.Canvas(scene, "StoreCanvas");
        // Toasts go under the name plate, over the sky behind the bus; with the upgrade card up, between the rev gauge
        // and the drive button; with the paint shop out, to its right.
        canvas.AddComponent<ToastPlace>(t =>
        {
            t.place = Layout.At(Anchor.Top, 0, 128, GameOverlay.ToastSize.X, GameOverlay.ToastSize.Y);
            t.instead =
            [
                Layout.At(Anchor.Bottom, 0, -48, GameOverlay.ToastSize.X, GameOverlay.ToastSize.Y),
                Layout.At(Anchor.TopRight, -24, 128, GameOverlay.ToastSize.X, GameOverlay.ToastSize.Y),
            ];
        });
        var panel = Ui.Node(canvas, "StorePanel", Layout.Fill());
        store.storePanel = panel;

        store.backButton = Ui.Button(panel, "BackButton", Layout.At(Anchor.TopLeft, 20, 20, 88, 88), store.BackButton, icon: Sprites.ArrowLeft, color: HudColors.Slate).GameObject;
        store.backToMenyButton = Ui.Button(panel, "BackToMenuButton", Layout.At(Anchor.TopLeft, 122, 20, 150, 88), store.OnBackToMenuClick, "Menu", color: HudColors.Slate).GameObject;
        var cash = Ui.Panel(panel, "CashBox", Layout.At(Anchor.TopRight, -20, 20, 230, 88), HudColors.Card, 24f).GameObject;
        Ui.Image(cash, "CashIcon", Layout.At(Anchor.Left, 16, 0, 52, 52), Sprites.Coin);
        store.playerCash = Ui.Text(cash, "PlayerCash", Layout.At(Anchor.Right, -20, 0, 140, 60), "0", 38, bold: true, alignment: TextAnchor.MiddleRight);
        upgrade.moneyText = store.playerCash;

        var plate = Ui.Panel(panel, "NamePlate", Layout.At(Anchor.Top, 0, 20, 420, 96), HudColors.Card, 26f).GameObject;
        var name = Ui.Text(plate, "BusName", Layout.At(Anchor.StretchTop, 0, 8, -20, 52), "", 40, bold: true);
        var detail = Ui.Text(plate, "BusStatus", Layout.At(Anchor.StretchBottom, 0, -8, -20, 30), "", 24, HudColors.SoftInk);
        plate.AddComponent<ShowroomNamePlate>(p =>
        {
            p.nameText = name;
            p.detailText = detail;
        });

        // The previous arrow sits in its own frame: stepping shows and hides the arrow, the panels the frame.
        var previousFrame = Ui.Node(panel, "PrevBusFrame", Layout.At(Anchor.Left, 24, 80, 104, 104));
        store.PrevBusButton = previousFrame;
        store.previousbusSelection = Ui.Button(previousFrame, "PreviousBusButton", Layout.Fill(), () => store.ChooseBus(-1), icon: Sprites.ArrowLeft, color: HudColors.Blue).GameObject;
        store.previousbusSelection.GetComponent<Button>()!.handlerName = "ChooseBus";
        var nextFrame = Ui.Node(panel, "NextBusFrame", Layout.At(Anchor.Right, -24, 80, 104, 104));
        store.nextbusSelection = nextFrame;
        store.nextBusButton = Ui.Button(nextFrame, "NextBusButton", Layout.Fill(), () => store.ChooseBus(1), icon: Sprites.ArrowRight, color: HudColors.Blue).GameObject;
        store.nextBusButton.GetComponent<Button>()!.handlerName = "ChooseBus";

        store.ShowBusData = [InfoPanel(panel, BusTypes.Midi), InfoPanel(panel, BusTypes.Coach)];
        BottomBar(panel, store);

        store.pickModeNotice = Ui.Panel(panel, "PickModeNotice", Layout.At(Anchor.Bottom, 0, -150, 720, 64), HudColors.SolidCard, 20f).GameObject;
        Ui.Text(store.pickModeNotice, "PickModeText", Layout.Fill(8), "To drive, pick Free Ride or Career in the main menu.", 28, HudColors.Amber);
        store.pickModeNotice.SetActive(false);

        PaintShopPanel.Build(panel, store);
        UpgradePanels.Build(panel, store, upgrade);

        store.notEnoughCoinsPanel = Card(canvas, "NotEnoughCoinsPanel", "Not enough cash", "Drive a few more routes to earn it.", store.CloseNotENoughCoinsPanel, null);
        upgrade.notEnoughCoinsPanel = Card(canvas, "UpgradeNotEnoughCoinsPanel", "Not enough cash", "This upgrade costs more than you have.", upgrade.CloseNotENoughCoinsPanel, upgrade.BackButton);
        upgrade.maxUpgradePanel = Card(canvas, "MaxUpgradePanel", "Fully upgraded", "This part is at its best already.", upgrade.MaximumPanel, null);

        store.loadingPanel = DrivingHudKit.LoadingPanel(canvas, out var bar);
        store.loadingBar = bar;
        upgrade.loadingPanel = store.loadingPanel;
        upgrade.loadingBar = bar;
    }

    /// <summary>What the showroom tells about a bus for sale: length, seats, top speed and price.</summary>
    private static GameObject InfoPanel(GameObject panel, BusType type)
    {
        var card = Ui.Panel(panel, $"Bus{type.Number}Info", Layout.At(Anchor.TopLeft, 20, 124, 330, 214), HudColors.Card, 24f).GameObject;
        Ui.Text(card, "InfoTitle", Layout.At(Anchor.StretchTop, 0, 12, -32, 40), type.Name, 32, bold: true, alignment: TextAnchor.MiddleLeft);
        string[] rows =
        [
            $"Length  {type.Shape.Length.ToString("0.0", CultureInfo.InvariantCulture)} m",
            $"Seats  {type.Seats}",
            $"Top speed  {BusTypes.TopSpeed(type):0} km/h",
            $"Price  {type.Price.ToString(CultureInfo.InvariantCulture)}",
        ];
        for (var i = 0; i < rows.Length; i++)
            Ui.Text(card, "InfoRow" + i, Layout.At(Anchor.TopLeft, 18, 56 + i * 38, 300, 34), rows[i], 26, i == 3 ? HudColors.Amber : HudColors.SoftInk, TextAnchor.MiddleLeft);
        card.SetActive(false);
        return card;
    }

    /// <summary>The bottom row: the rev gauge and its button on their card, paint and upgrade, and at the right the price with buy, or drive.</summary>
    private static void BottomBar(GameObject panel, StoreManager store)
    {
        // No card across the whole width (it blended 144k pixels over the view each frame): the buttons stand over the
        // showroom floor as the top row does, and only the rev gauge, which has no face of its own, sits on a card.
        var bar = Ui.Node(panel, "BottomBar", Layout.At(Anchor.Bottom, BarUp.X, BarUp.Y, 1240, 116));
        store.bottomBar = bar;
        Ui.Panel(bar, "RevCard", Layout.At(Anchor.Left, 6, 0, 308, 100), HudColors.Card, 24f);
        bar.AddComponent<animationplay>();
        bar.AddComponent<ClipPlayer>()
            .Add(new AnimationClip("BottomBarDown", ClipTrack.Slide(BarUp, BarDown, 0.35f, Easing.InQuad)))
            .Add(new AnimationClip("BottomBarUp", ClipTrack.Slide(BarDown, BarUp, 0.35f)));

        var gauge = Ui.Slider(bar, "EngineGauge", Layout.At(Anchor.Left, 150, 0, 150, 26), 0f, max: 40f);
        gauge.interactable = false;
        gauge.fillColor = HudColors.Amber;
        var rev = Ui.Button(bar, "RevButton", Layout.At(Anchor.Left, 16, 0, 120, 84), () => { }, "Rev", color: HudColors.Slate);
        var filler = rev.GameObject.AddComponent<testslider>(t => t.EngineSlider = gauge);
        rev.onClick = filler.IncreaseEnginePower;

        store.customizeButton = Ui.Button(bar, "CustomizeButton", Layout.At(Anchor.Left, 330, 0, 190, 84), store.OnCustomizeClick, "Paint", color: HudColors.Blue, fontSize: 30).GameObject;
        store.Upgrade = Ui.Button(bar, "UpgradeButton", Layout.At(Anchor.Left, 536, 0, 190, 84), store.storeUpgrade, "Upgrade", color: HudColors.Blue, fontSize: 30).GameObject;

        store.busPriceBox = Ui.Panel(bar, "BusPriceBox", Layout.At(Anchor.Right, -262, 0, 230, 84), HudColors.Card, 20f).GameObject;
        Ui.Image(store.busPriceBox, "BusPriceIcon", Layout.At(Anchor.Left, 14, 0, 48, 48), Sprites.Coin);
        store.busPriceText = Ui.Text(store.busPriceBox, "BusPriceText", Layout.At(Anchor.Right, -16, 0, 150, 60), "", 36, bold: true, alignment: TextAnchor.MiddleRight);
        store.buyBusButton = Ui.Button(bar, "BuyBusButton", Layout.At(Anchor.Right, -16, 0, 230, 84), store.BuyBus, "Buy", color: HudColors.Amber, fontSize: 34).GameObject;
        store.selectBusButton = Ui.Button(bar, "SelectBusButton", Layout.At(Anchor.Right, -16, 0, 230, 84), store.SelectBus, "Drive", color: HudColors.Green, fontSize: 34).GameObject;
    }

    /// <summary>A dimmed full-screen card with a message and an OK button; tapping beside the card calls <paramref name="onBackdrop"/> when given.</summary>
    internal static GameObject Card(GameObject canvas, string name, string title, string message, Action onOk, Action? onBackdrop)
    {
        var backdrop = onBackdrop != null
            ? Ui.Button(canvas, name, Layout.Fill(), onBackdrop, color: HudColors.Dim).GameObject
            : Ui.Panel(canvas, name, Layout.Fill(), HudColors.Dim, cornerRadius: 0f).GameObject;
        if (backdrop.GetComponent<Button>() is { } b) b.cornerRadius = 0f;
        var card = Ui.Panel(backdrop, name + "Card", Layout.Centered(560, 300), HudColors.SolidCard, 28f);
        card.outlineWidth = 2f;
        Ui.Text(card.GameObject, name + "Title", Layout.At(Anchor.StretchTop, 0, 28, -40, 56), title, 44, bold: true);
        Ui.Text(card.GameObject, name + "Message", Layout.At(Anchor.StretchTop, 0, 100, -60, 70), message, 26, HudColors.SoftInk);
        Ui.Button(card.GameObject, name + "Ok", Layout.At(Anchor.Bottom, 0, -28, 220, 76), onOk, "OK", color: HudColors.Green, fontSize: 30);
        backdrop.AddComponent<ClipPlayer>(p => p.playOnEnable = true).Add(new AnimationClip("PanelIn",
            ClipTrack.Slide(new Vector2(0, 60), Vector2.Zero, 0.3f, Easing.OutCubic, target: name + "Card"),
            ClipTrack.Pop(0.92f, 1f, 0.3f, target: name + "Card")));
        backdrop.SetActive(false);
        return backdrop;
    }
}
