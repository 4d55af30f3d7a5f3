/*
 * Builds the controls panel once and hands it back hidden. The grid comes from InputBindings: a
 * row per action, with its keyboard slots first and its gamepad slots after them in one array. A
 * slot button only tells ControlsPanel which row and slot to listen for, so binding and the status
 * line are that component's work. The component is added before the buttons because their handlers
 * need it, and receives the finished widgets at the end.
 */
using System.Numerics;
using Terminus.Game.Hud;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Settings;

/// <summary>
/// Lays out the controls panel, hidden at first: a row per driving action with its keyboard and gamepad slots, the
/// line that says what is going on, "Clear", "Restore defaults" and "Done". Escape stops a slot waiting, or else
/// closes the panel.
/// </summary>
public static class ControlsPanelBuilder
{
    /// <summary>
    /// The rows push the status line and buttons down: the buttons end at 92 + 37 × actions + 80.
    /// Twelve actions end at 616, inside the height of 628; a thirteenth would end at 653.
    /// </summary>
    private const float RowTop = 92f, RowStep = 37f, RowHeight = 33f;
    private const float KeyX = 300f, KeyWidth = 140f, KeyGap = 150f;
    private const float PadX = 770f, PadWidth = 186f, PadGap = 196f;

    public static GameObject Build(GameObject canvas, Action click)
    {
        // Above the middle, clear of the advert banner along the menu's bottom edge.
        var panel = DrivingHudKit.Overlay(canvas, "ControlsPanel", new Vector2(1200, 628), out var card, -42f);
        Ui.Text(card, "ControlsTitle", Layout.At(Anchor.TopLeft, 40, 12, 400, 52), "Controls", 40, alignment: TextAnchor.MiddleLeft, bold: true);
        // The 3 here and the 2 below are the column counts the headings span, while the buttons
        // follow KeySlots and PadSlots. Change them together.
        Ui.Text(card, "ControlsKeyboardHeading", Layout.At(Anchor.TopLeft, KeyX, 60, 3 * KeyGap - 10, 30), "Keyboard", 22, HudColors.Amber, bold: true);
        Ui.Text(card, "ControlsGamepadHeading", Layout.At(Anchor.TopLeft, PadX, 60, 2 * PadGap - 10, 30), "Gamepad", 22, HudColors.Amber, bold: true);

        var controls = panel.AddComponent<ControlsPanel>(c => c.click = click);
        var slots = new Button[InputBindings.Actions.Count][];
        for (var row = 0; row < InputBindings.Actions.Count; row++)
        {
            var action = InputBindings.Actions[row];
            var y = RowTop + row * RowStep;
            var label = action.Fixed != KeyCode.None ? $"{action.Label} · {InputNames.Of(action.Fixed)}" : action.Label;
            Ui.Text(card, action.Key + "Label", Layout.At(Anchor.TopLeft, 40, y, 250, RowHeight), label, 23, alignment: TextAnchor.MiddleLeft, bold: true);
            slots[row] = new Button[InputBindings.KeySlots + InputBindings.PadSlots];
            for (var slot = 0; slot < slots[row].Length; slot++)
            {
                var pad = slot >= InputBindings.KeySlots;
                var x = pad ? PadX + (slot - InputBindings.KeySlots) * PadGap : KeyX + slot * KeyGap;
                // Copied for the handler, since a for loop's variables are shared by the lambdas
                // made in it and would hold their final values at click time.
                var (r, s) = (row, slot);
                // Numbers start at 1 within each device: the first gamepad slot ends in "Pad1",
                // though its index in the row is KeySlots.
                var name = $"{action.Key}{(pad ? "Pad" : "Key")}{(pad ? slot - InputBindings.KeySlots : slot) + 1}";
                slots[row][slot] = Ui.Button(card, name, Layout.At(Anchor.TopLeft, x, y, pad ? PadWidth : KeyWidth, RowHeight), () => controls.Listen(r, s), "", color: HudColors.Slate, fontSize: 19f);
                slots[row][slot].handlerName = "Listen" + name;
            }
        }
        var lastRow = RowTop + InputBindings.Actions.Count * RowStep;
        var status = Ui.Text(card, "ControlsStatus", Layout.At(Anchor.TopLeft, 40, lastRow + 2, 1120, 28), ControlsPanel.Hint, 20, alignment: TextAnchor.MiddleLeft);
        var buttons = lastRow + 34;
        var clear = Ui.Button(card, "ClearSlotButton", Layout.At(Anchor.TopLeft, 40, buttons, 180, 46), controls.ClearSlot, "Clear", color: HudColors.Red, fontSize: 24f);
        Ui.Button(card, "RestoreDefaultsButton", Layout.At(Anchor.TopLeft, 240, buttons, 300, 46), controls.RestoreDefaults, "Restore defaults", color: HudColors.Slate, fontSize: 24f);
        Ui.Button(card, "ControlsDoneButton", Layout.At(Anchor.TopRight, -40, buttons, 200, 46), () =>
        {
            click();
            panel.SetActive(false);
        }, "Done", color: HudColors.Green, fontSize: 26f).handlerName = "OnControlsDoneClick";
        // Indexed [row][slot], just as Listen receives them.
        controls.slots = slots;
        controls.status = status;
        controls.clearButton = clear.GameObject;
        // Asks Waiting first, so that one Escape ends the listening and leaves the panel open.
        panel.AddComponent<BackKey>(k => k.onBack = () =>
        {
            if (controls.Waiting) controls.Cancel();
            else panel.SetActive(false);
        });
        panel.SetActive(false);
        return panel;
    }
}
