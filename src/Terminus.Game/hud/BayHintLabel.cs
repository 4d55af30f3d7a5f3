using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>The parking hint's card, in the middle of the screen just under where the wrong-parking sign shows, and its <see cref="BayHint"/>.</summary>
public static class BayHintLabel
{
    public static BayHint Build(GameObject play, VehicleController bus, IEnumerable<HintedBay> bays, GameObject? sign = null, Text? signText = null)
    {
        var card = Ui.Panel(play, "BayHintCard", Layout.At(Anchor.Center, 0, -130, 460, 64), HudColors.Card, 22f);
        card.outlineWidth = 2f;
        card.outlineColor = new UiColor(1f, 0.85f, 0.3f, 0.9f);
        Ui.Group(card.GameObject, blocksTouches: false);
        var text = Ui.Text(card.GameObject, "BayHintText", Layout.Fill(), "", 30, HudColors.Amber, bold: true);
        return play.AddComponent<BayHint>(h =>
        {
            h.vehicle = bus;
            h.bays = bays.ToList();
            h.card = card.GameObject;
            h.text = text;
            h.sign = sign;
            h.signText = signText;
        });
    }
}
