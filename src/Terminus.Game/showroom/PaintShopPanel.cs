using System.Numerics;
using Terminus.Game.Buses;
using Terminus.Game.Garage;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Showroom;

/// <summary>
/// The paint shop's panel at the left of the showroom, out of sight until it slides in: a swatch button per
/// colour with its selection marker, a note on how it closes, the price box, and the apply and buy buttons.
/// </summary>
public static class PaintShopPanel
{
    /// <summary>The panel's offset when it is in view, and when it waits out of sight to the left.</summary>
    public static readonly Vector2 Shown = new(20, 40), Hidden = new(-460, 40);

    public const int Colours = 6;

    public static void Build(GameObject parent, StoreManager store)
    {
        var panel = Ui.Panel(parent, "CustomizationPanel", Layout.At(Anchor.Left, Hidden.X, Hidden.Y, 420, 560), HudColors.SolidCard, 28f);
        panel.outlineWidth = 2f;
        var go = panel.GameObject;
        store.customizationPanel = go;
        go.AddComponent<ClipPlayer>()
            .Add(new AnimationClip("CustomizationPanelRight", ClipTrack.Slide(Hidden, Shown, 0.4f)))
            .Add(new AnimationClip("CustomizationPanelLeft", ClipTrack.Slide(Shown, Hidden, 0.35f, Easing.InQuad)));
        Ui.Text(go, "PaintTitle", Layout.At(Anchor.StretchTop, 0, 18, -40, 50), "Paint shop", 38, bold: true);

        var markers = new GameObject[Colours];
        var bases = new Panel[Colours];
        var stripes = new Panel[Colours];
        var names = new Text[Colours];
        for (var i = 0; i < Colours; i++)
        {
            var colour = i + 1;
            var x = 24 + (i % 3) * 128;
            var y = 84 + (i / 3) * 160;
            var marker = Ui.Panel(go, "ColourMarker" + colour, Layout.At(Anchor.TopLeft, x - 6, y - 6, 128, 128), HudColors.Amber, 22f);
            marker.blocksTouches = false;
            markers[i] = marker.GameObject;
            var button = Ui.Button(go, "Colour" + colour, Layout.At(Anchor.TopLeft, x, y, 116, 116), () => store.OnColorSelect(colour), color: HudColors.Slate);
            button.handlerName = "OnColorSelect";
            bases[i] = Ui.Panel(button.GameObject, "Swatch" + colour, Layout.Fill(10), UiColor.White, 12f);
            bases[i].blocksTouches = false;
            stripes[i] = Ui.Panel(bases[i].GameObject, "SwatchStripe" + colour, Layout.At(Anchor.StretchBottom, 0, -22, 0, 20), UiColor.White, 4f);
            stripes[i].blocksTouches = false;
            names[i] = Ui.Text(go, "ColourName" + colour, Layout.At(Anchor.TopLeft, x - 6, y + 122, 128, 28), "", 18, HudColors.SoftInk);
        }
        store.selectedColor = markers;
        go.AddComponent<PaintShopSwatches>(s =>
        {
            s.bases = bases;
            s.stripes = stripes;
            s.names = names;
        });

        // The shop closes only by applying a colour the bus owns: say so, or a player who tried one on is stuck.
        Ui.Text(go, "PaintShopNote", Layout.At(Anchor.StretchTop, 0, 402, -40, 50), "Tap a colour to try it on.\nApply one you own to close the shop.", 18, HudColors.FaintInk);

        store.colorPriceBox = Ui.Panel(go, "ColorPriceBox", Layout.At(Anchor.BottomLeft, 24, -24, 170, 76), new UiColor(0f, 0f, 0f, 0.35f), 18f).GameObject;
        Ui.Image(store.colorPriceBox, "ColorPriceIcon", Layout.At(Anchor.Left, 12, 0, 44, 44), Sprites.Coin);
        store.colorPriceText = Ui.Text(store.colorPriceBox, "ColorPriceText", Layout.At(Anchor.Right, -14, 0, 100, 56), "", 32, bold: true, alignment: TextAnchor.MiddleRight);
        store.buyColorButton = Ui.Button(go, "BuyColorButton", Layout.At(Anchor.BottomRight, -24, -24, 190, 76), store.BuyColor, "Buy", color: HudColors.Amber, fontSize: 30).GameObject;
        store.selectColorButton = Ui.Button(go, "SelectColorButton", Layout.At(Anchor.BottomRight, -24, -24, 190, 76), store.SelectColor, "Apply", color: HudColors.Green, fontSize: 30).GameObject;
    }
}
