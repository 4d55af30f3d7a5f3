/*
 * Builds the extra settings pages and the tabs that choose between them and the menu's own page.
 * Each page is a hidden node laid exactly where the menu's page lies, filled with rows of one
 * shape: a labelled strip with a slider, a switch or a choice at its right. The SettingRow on a
 * strip does the live work, storing and applying a change through PlayerSettings and then
 * refreshing its widgets. It also refreshes when enabled, so the values given to widgets here are
 * only placeholders.
 */
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Settings;

/// <summary>
/// The settings panel's pages beside the menu's own rows: tabs in the title band switch between the menu's page
/// ("Game") and the extra ones — sound (the two volumes), display (full screen, frame rate, interface size, frame
/// time) and driving (speed unit, on-screen controls, pause when away, and the key and gamepad bindings).
/// </summary>
public static class SettingsPages
{
    private static readonly UiColor RowColor = new(1f, 1f, 1f, 0.06f);

    /// <summary>The pages' tabs, in order; the first is the menu's own page.</summary>
    public static readonly string[] Tabs = ["Game", "Sound", "Display", "Driving"];

    /// <param name="card">the settings card; the tabs go in its title band, at its right</param>
    /// <param name="gamePage">the node holding the menu's own rows</param>
    /// <param name="rowStep">reference pixels from one row to the next, as on the menu's page</param>
    /// <param name="click">the menu's click</param>
    /// <param name="openControls">opens the controls panel</param>
    public static SettingsTabs Build(GameObject card, GameObject gamePage, float rowStep, Action click, Action openControls)
    {
        // The menu page's layout is read here and copied to each page, so it must have its final
        // place before Build is called.
        var pageLayout = gamePage.GetComponent<UiRect>()!;
        var sound = Page(card, "SoundPage", pageLayout);
        SliderRow(sound, 0, rowStep, ExtraSettings.MusicVolume, Sprites.Music);
        SliderRow(sound, 1, rowStep, ExtraSettings.EffectsVolume, Sprites.Sound);

        var display = Page(card, "DisplayPage", pageLayout);
        SwitchRow(display, 0, rowStep, ExtraSettings.FullScreen, click);
        ChoiceRow(display, 1, rowStep, ExtraSettings.FrameRate, click);
        ChoiceRow(display, 2, rowStep, ExtraSettings.InterfaceSize, click);
        SwitchRow(display, 3, rowStep, ExtraSettings.FrameTimeCounter, click);

        var driving = Page(card, "DrivingPage", pageLayout);
        ChoiceRow(driving, 0, rowStep, ExtraSettings.Speed, click);
        ChoiceRow(driving, 1, rowStep, ExtraSettings.TouchControls, click);
        SwitchRow(driving, 2, rowStep, ExtraSettings.PauseOnFocusLoss, click);
        // A bare row without a SettingRow, as it opens another panel and holds no value of its
        // own.
        var controls = Row(driving, "ControlsRow", 3, rowStep, "Keys & gamepad");
        Ui.Button(controls, "ControlsButton", Layout.At(Anchor.Right, -20, 0, 282, 64), () =>
        {
            click();
            openControls();
        }, "Change…", color: HudColors.Blue, fontSize: 28f).handlerName = "OnControlsClick";

        // Four tabs at a pitch of 116, each 110 wide, which leaves 6 between them. The 4 is
        // written out, so a fifth tab needs a wider bar.
        var bar = Ui.Node(card, "SettingsTabs", Layout.At(Anchor.TopRight, -24, 30, 4 * 116, 52));
        // Must follow the order of Tabs, since a tab passes its own index to Show as the page to
        // open.
        var pages = new[] { gamePage, sound, display, driving };
        var buttons = new Button[Tabs.Length];
        // Added ahead of the buttons because their handlers call it; its arrays are filled after
        // the loop, before the first Show.
        var tabs = card.AddComponent<SettingsTabs>();
        for (var i = 0; i < Tabs.Length; i++)
        {
            // A copy for each tab; the handlers would otherwise share i and all ask for page 4,
            // past the end.
            var page = i;
            buttons[i] = Ui.Button(bar, Tabs[i] + "Tab", Layout.At(Anchor.Left, i * 116, 0, 110, 52), () =>
            {
                click();
                tabs.Show(page);
            }, Tabs[i], color: HudColors.Slate, fontSize: 22f);
        }
        tabs.pages = pages;
        tabs.tabs = buttons;
        tabs.Show(0);
        return tabs;
    }

    /// <summary>
    /// Takes the anchors, pivot, position and size of the given rectangle, so that switching tabs
    /// does not move the rows. The page is hidden before its rows are added, and stays so until its
    /// tab is chosen.
    /// </summary>
    private static GameObject Page(GameObject card, string name, UiRect like)
    {
        var page = Ui.Node(card, name, Layout.Fill());
        page.GetComponent<UiRect>()!.Apply(new Layout(like.anchorMin, like.anchorMax, like.pivot, like.anchoredPosition, like.size));
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Places a strip by its index from the top of the page: with a step of 90, index 2 starts at
    /// 180. Strips are 84 high, so a smaller step makes them overlap. An icon covers 22 to 70 from
    /// the left, which is why the label then moves from 28 to 88.
    /// </summary>
    private static GameObject Row(GameObject page, string name, int index, float step, string label, Sprite? icon = null)
    {
        var row = Ui.Panel(page, name, Layout.At(Anchor.StretchTop, 0, index * step, 0, 84), RowColor, 20f).GameObject;
        var x = 28f;
        if (icon != null)
        {
            Ui.Image(row, name + "Icon", Layout.At(Anchor.Left, 22, 0, 48, 48), icon);
            x = 88f;
        }
        Ui.Text(row, name + "Label", Layout.At(Anchor.Left, x, 0, 300, 60), label, 30, alignment: TextAnchor.MiddleLeft, bold: true);
        return row;
    }

    /// <summary>
    /// Dragging calls Slide, which rounds, stores the nearest allowed value and has Refresh move
    /// the handle there. From 73 the handle jumps to 75.
    /// </summary>
    private static void SliderRow(GameObject page, int index, float step, ExtraSetting setting, Sprite icon)
    {
        var row = Row(page, setting.Key + "Row", index, step, setting.Label, icon);
        var value = Ui.Text(row, setting.Key + "Value", Layout.At(Anchor.Right, -20, 0, 90, 60), "", 26, alignment: TextAnchor.MiddleRight, bold: true);
        var control = row.AddComponent<SettingRow>(r =>
        {
            r.setting = setting;
            r.valueText = value;
        });
        // The ends come from the first and last values, so a slider setting must list its values
        // in ascending order.
        var slider = Ui.Slider(row, setting.Key + "Slider", Layout.At(Anchor.Right, -124, 0, 250, 40), setting.Default, control.Slide,
            setting.Values[0], setting.Values[^1]);
        slider.wholeNumbers = true;
        // Can be set only now, as the slider's own handler needs the component first. Until then
        // Refresh skips the slider.
        control.slider = slider;
    }

    /// <summary>
    /// Two buttons share one place and both call Flip; Refresh shows the one that names the current
    /// state. Pressing "ON" therefore turns the setting off.
    /// </summary>
    private static void SwitchRow(GameObject page, int index, float step, ExtraSetting setting, Action click)
    {
        var row = Row(page, setting.Key + "Row", index, step, setting.Label);
        var control = row.AddComponent<SettingRow>(r =>
        {
            r.setting = setting;
            r.click = click;
        });
        control.onFace = Ui.Button(row, setting.Key + "OnButton", Layout.At(Anchor.Right, -20, 0, 200, 64), control.Flip, "ON", color: HudColors.Green, fontSize: 30f).GameObject;
        control.offFace = Ui.Button(row, setting.Key + "OffButton", Layout.At(Anchor.Right, -20, 0, 200, 64), control.Flip, "OFF", color: HudColors.Slate, fontSize: 30f).GameObject;
    }

    /// <summary>
    /// From the right edge, the next arrow covers 20 to 84, the value 92 to 294 and the previous
    /// arrow 302 to 366, with gaps of 8. Steps do not wrap round: Refresh hides the previous arrow
    /// at the first value and the next arrow at the last, so the frame rate shows no previous arrow
    /// on "VSync".
    /// </summary>
    private static void ChoiceRow(GameObject page, int index, float step, ExtraSetting setting, Action click)
    {
        var row = Row(page, setting.Key + "Row", index, step, setting.Label);
        var value = Ui.Text(row, setting.Key + "Value", Layout.At(Anchor.Right, -92, 0, 202, 64), "", 26, bold: true);
        var control = row.AddComponent<SettingRow>(r =>
        {
            r.setting = setting;
            r.valueText = value;
            r.click = click;
        });
        control.previous = Ui.Button(row, setting.Key + "PrevButton", Layout.At(Anchor.Right, -302, 0, 64, 64), () => control.Step(-1), icon: Sprites.ArrowLeft, color: HudColors.Slate).GameObject;
        control.next = Ui.Button(row, setting.Key + "NextButton", Layout.At(Anchor.Right, -20, 0, 64, 64), () => control.Step(1), icon: Sprites.ArrowRight, color: HudColors.Slate).GameObject;
    }
}
