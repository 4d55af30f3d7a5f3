/*
 * Builds the scene in a single step, in an order set by who needs whom. The three screens come
 * first, because UiManager is given them when it is added to the canvas; the buttons follow,
 * because their handlers are UiManager's methods. The money text and the loading overlay are made
 * last and handed over afterwards, through TxtMoney and the shared panels object. Nothing is built
 * until the caller enumerates Build.
 */
using Terminus.Game.Services;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>
/// The advert test panel: a column of buttons, one per advert action, beside the panel's screens, its money counter
/// and the loading-advert overlay. The three plain advert buttons flash the overlay (banners show nothing); the five
/// named after the house sources go to <see cref="UiManager.FncBtnPress"/>; two more hide the overlay and pay a reward.
/// </summary>
public static class DevAdvertPanelScene
{
    private static readonly UiColor Backdrop = new(0.1f, 0.13f, 0.18f);

    public static IEnumerable<float> Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "AdvertPanelCanvas");
        Ui.Panel(canvas, "Backdrop", Layout.Fill(), Backdrop, cornerRadius: 0f);
        Ui.Text(canvas, "Title", Layout.At(Anchor.Top, 0, 24, 900, 60), "Advert test panel", 44, bold: true);

        var panels = new ClassUiPanels
        {
            PnlMainMenu = Screen(canvas, "PnlMainMenu", "Main menu"),
            PnlLevelSelection = Screen(canvas, "PnlLevelSelection", "Level selection"),
            PnlGamePlay = Screen(canvas, "PnlGamePlay", "Game play"),
        };
        var ui = canvas.AddComponent<UiManager>(u =>
        {
            u.ClsUiPanels = panels;
            u.StartShowPanel = panels.PnlMainMenu;
        });

        var column = Ui.Node(canvas, "Buttons", Layout.At(Anchor.TopLeft, 40, 110, 440, 590));
        var y = 0f;
        // Places each button below the last by advancing the captured y: 50 high plus a gap of 8.
        // Ten buttons put the last at 9 * 58 = 522, ending at 572 inside the 590 column; an
        // eleventh would end at 630, beyond it.
        Button Add(string name, Action onClick, string label, UiColor color)
        {
            var button = Ui.Button(column, name, Layout.At(Anchor.TopLeft, 0, y, 440, 50), onClick, label, color: color, fontSize: 20);
            y += 58;
            return button;
        }
        Add("Btn_ShowBannerAd", ui.FncShowBannerAd, "Show banner", HudColors.Blue);
        Add("Btn_ShowInterstitialAd", ui.FncShowInterstitialAd, "Show interstitial", HudColors.Blue);
        Add("Btn_ShowRewardedAd", ui.FncShowRewardedVideoAd, "Show rewarded video", HudColors.Blue);
        string[] sourceLabels =
        [
            HouseSources.Billboard + ": show banner", HouseSources.Billboard + ": hide banner", HouseSources.Billboard + ": interstitial",
            HouseSources.Showreel + ": interstitial", HouseSources.Showreel + ": rewarded video",
        ];
        var i = 0;
        // The first three keys are passed over and the rest take their labels by position, so the
        // order of ButtonActions matters. More than five remaining keys would run past the end of
        // sourceLabels.
        foreach (var name in UiManager.ButtonActions.Keys.Skip(3))
        {
            // The handler needs the button that Add has yet to return, so it captures this
            // variable and reads it only when pressed. Declaring it inside the loop gives each
            // handler its own button.
            Button? pressed = null;
            pressed = Add(name, () => ui.FncBtnPress(pressed!.Transform), sourceLabels[i++], HudColors.Slate);
            // The click handler is a lambda, so the method it forwards to is recorded by name
            // here.
            pressed.handlerName = nameof(UiManager.FncBtnPress);
        }
        Add("Btn_HideLoadingAd", ui.FncHidePnlAd, "Hide the loading overlay", HudColors.Amber);
        Add("Btn_IncreaseMoney", () => ui.FncIncreaseMoney(HouseSources.Showreel), "Reward: +10 money", HudColors.Green)
            .handlerName = nameof(UiManager.FncIncreaseMoney);

        var money = Ui.Panel(canvas, "MoneyCard", Layout.At(Anchor.TopRight, -40, 110, 300, 90), HudColors.Card, 20f).GameObject;
        Ui.Image(money, "MoneyIcon", Layout.At(Anchor.Left, 18, 0, 54, 54), Sprites.Coin);
        ui.TxtMoney = Ui.Text(money, "TxtMoney", Layout.At(Anchor.Left, 90, 0, 190, 60), "0", 44, alignment: TextAnchor.MiddleLeft, bold: true);

        // Flashed over the screens; it lets touches through so a second press can start a second run.
        var loading = Ui.Panel(canvas, "PnlLoadingAd", Layout.At(Anchor.Center, 180, 60, 520, 160), new UiColor(0f, 0f, 0f, 0.85f), 24f);
        loading.blocksTouches = false;
        Ui.Text(loading.GameObject, "LoadingAdText", Layout.Fill(), "Loading advert…", 36, bold: true);
        loading.GameObject.SetActive(false);
        panels.PnlLoadingAd = loading.GameObject;
        yield return 1f;
    }

    /// <summary>
    /// Makes one screen, hidden. All screens share the same rectangle, so two active at once would
    /// overlap.
    /// </summary>
    private static GameObject Screen(GameObject canvas, string name, string title)
    {
        var screen = Ui.Panel(canvas, name, Layout.At(Anchor.Center, 180, 60, 620, 420), new UiColor(1f, 1f, 1f, 0.08f), 24f).GameObject;
        Ui.Text(screen, name + "Title", Layout.At(Anchor.StretchTop, 0, 24, -40, 50), title, 34, bold: true);
        Ui.Text(screen, name + "Hint", Layout.At(Anchor.StretchTop, 0, 84, -40, 30), "A screen of the test panel", 20, new UiColor(1f, 1f, 1f, 0.6f));
        screen.SetActive(false);
        return screen;
    }
}
