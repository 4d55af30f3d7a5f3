/*
 * Builds the help card once, with the key and gamepad labels left blank, and returns its panel
 * hidden. The caller opens it with SetActive(true), as the pause card's help button does; that
 * enables HelpPanel, whose Refresh writes the current bindings into the labels, so a rebinding
 * shows at the next opening. The how-to-play column is fixed text, laid out here from HowToPlay,
 * where a leading # marks a heading.
 */
using System.Numerics;
using Terminus.Game.Hud;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Help;

/// <summary>
/// The help panel, hidden at first, for the menu and the pause menu: the controls as they are bound now on the left,
/// how to play on the right, and a close button; Escape closes it too.
/// </summary>
public static class HelpPanelBuilder
{
    /// <summary>How to play, a line each (the panel does not wrap).</summary>
    public static readonly string[] HowToPlay =
    [
        "#City routes",
        "Follow the arrow and the glowing route to each stop.",
        "Stop straight in the bay: it turns green with a tick.",
        "Wait while people get on and off, then drive on.",
        "Refuel at the pump; reach the terminus in time.",
        "A crash costs 10 cash, refuelling 100.",
        "#City to city",
        "Drive from terminal to terminal; barriers open ahead.",
        "Park in the finish bay to complete the level.",
        "#Stars",
        "One for the finish, one for a quarter of the clock",
        "left, one for no crashes (and no red lights run).",
        "#Anywhere",
        "Escape: back or pause. Enter: a panel's main button.",
        "F11: full screen. F12: screenshot.",
        "Garage: buy, paint and upgrade buses with your cash.",
    ];

    public static GameObject Build(GameObject canvas, Action click)
    {
        // Above the middle, clear of the advert banner along the menu's bottom edge.
        var panel = DrivingHudKit.Overlay(canvas, "HelpPanel", new Vector2(1200, 612), out var card, -46f);
        Ui.Text(card, "HelpTitle", Layout.At(Anchor.TopLeft, 40, 16, 500, 56), "How to play", 44, alignment: TextAnchor.MiddleLeft, bold: true);
        Ui.Text(card, "HelpControlsHeading", Layout.At(Anchor.TopLeft, 40, 76, 540, 30), "Controls", 24, HudColors.Amber, TextAnchor.MiddleLeft, bold: true);
        // Both arrays follow the order of InputBindings.Actions and must be equally long: Refresh
        // bounds its loop by keys and uses the same index for pads.
        var keys = new Text[InputBindings.Actions.Count];
        var pads = new Text[InputBindings.Actions.Count];
        for (var i = 0; i < InputBindings.Actions.Count; i++)
        {
            var action = InputBindings.Actions[i];
            // Rows are 40 apart, so twelve fit the 612-high card (the last starts at 548); a
            // thirteenth would run past its bottom edge.
            var y = 108 + i * 40;
            Ui.Text(card, "Help" + action.Key + "Label", Layout.At(Anchor.TopLeft, 40, y, 190, 38), action.Label, 20, alignment: TextAnchor.MiddleLeft, bold: true);
            keys[i] = Ui.Text(card, "Help" + action.Key + "Keys", Layout.At(Anchor.TopLeft, 232, y, 370, 20), "", 18, alignment: TextAnchor.MiddleLeft, bold: true);
            pads[i] = Ui.Text(card, "Help" + action.Key + "Pad", Layout.At(Anchor.TopLeft, 232, y + 19, 370, 19), "", 16, HudColors.SoftInk, TextAnchor.MiddleLeft);
        }
        var line = 76f;
        for (var i = 0; i < HowToPlay.Length; i++)
        {
            var heading = HowToPlay[i].StartsWith('#');
            // The gap sets a section off from the one before. The first heading goes without it,
            // to stay level with "Controls" at 76.
            if (heading && i > 0) line += 8f;
            var words = heading ? HowToPlay[i][1..] : HowToPlay[i];
            Ui.Text(card, "HowToPlay" + (i + 1), Layout.At(Anchor.TopLeft, 640, line, 540, 30), words, heading ? 24 : 19,
                heading ? HudColors.Amber : Ui.Ink, TextAnchor.MiddleLeft, bold: heading);
            // The first heading takes 76 to 108, its five lines end at 248, and the gap puts the
            // next heading at 256. All sixteen entries end at 564.
            line += heading ? 32f : 28f;
        }
        Ui.Button(card, "HelpCloseButton", Layout.At(Anchor.TopRight, -40, 18, 200, 52), () =>
        {
            click();
            panel.SetActive(false);
        }, "Close", color: HudColors.Green, fontSize: 26f).handlerName = "OnHelpCloseClick";
        panel.AddComponent<HelpPanel>(h =>
        {
            h.keys = keys;
            h.pads = pads;
        });
        // Escape hides the panel without calling click, unlike the close button.
        panel.AddComponent<BackKey>(k => k.onBack = () => panel.SetActive(false));
        panel.SetActive(false);
        return panel;
    }
}
