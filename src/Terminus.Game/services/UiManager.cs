using System.Globalization;
using Terminus.Host;

namespace Terminus.Game.Services;

/// <summary>
/// The advert test panel, for trying the advert flow out away from the game: one button per advert action, a
/// loading-advert overlay flashed before an advert would appear, and a money counter of its own that an advert
/// reward raises. It asks the advert service for nothing and touches no saved key.
/// </summary>
public sealed class UiManager : GenericSingleton<UiManager>
{
    /// <summary>The names of the panel's buttons and the advert action each stands for.</summary>
    public static readonly IReadOnlyDictionary<string, string> ButtonActions = new Dictionary<string, string>
    {
        ["Btn_ShowBannerAd"] = "show a banner advert",
        ["Btn_ShowInterstitialAd"] = "show an interstitial advert",
        ["Btn_ShowRewardedAd"] = "show a rewarded advert",
        ["Btn_Show" + HouseSources.Billboard + "Banner"] = "show the banner network's banner",
        ["Btn_Hide" + HouseSources.Billboard + "Banner"] = "hide the banner network's banner",
        ["Btn_Show" + HouseSources.Billboard + "Interstitial"] = "show the banner network's interstitial",
        ["Btn_Show" + HouseSources.Showreel + "Interstitial"] = "show the video network's interstitial",
        ["Btn_Show" + HouseSources.Showreel + "RewardedVideo"] = "show the video network's rewarded video",
    };

    /// <summary>The panel's screens.</summary>
    public ClassUiPanels ClsUiPanels = new();

    /// <summary>The screen shown before the panel's first frame.</summary>
    public GameObject StartShowPanel = null!;

    /// <summary>The overlay is flashed only while this is above 0; 0 or below switches it off.</summary>
    public float AdDisplayDelay = 1f;

#pragma warning disable CS0169 // Kept with the panel's other settings; no operation reads it.
    private float timerDelayAdDisplay;
#pragma warning restore CS0169

    // Made once and shared by every run of the overlay routine.
    private Wait DelayBeforeAdDisplay;
    private Wait AdPnlHideDelay;

    /// <summary>Shows <see cref="Money"/>.</summary>
    public Text TxtMoney = null!;

    /// <summary>The panel's own money counter, unrelated to the player's cash.</summary>
    public int Money;

    protected override void Created()
    {
        DelayBeforeAdDisplay = Wait.ForSeconds(2f);
        AdPnlHideDelay = Wait.ForSeconds(0.5f);
    }

    protected override void BeforeFirstFrame() => StartShowPanel.SetActive(true);

    /// <summary>A press of one of the panel's named buttons: known names are only noted, none leads to an advert.</summary>
    public void FncBtnPress(Transform btn)
    {
        if (ButtonActions.TryGetValue(btn.GameObject.Name, out var action))
            Log($"advert panel: {btn.GameObject.Name} would {action}; the panel shows no adverts");
    }

    public void FncHidePnlAd() => ClsUiPanels.PnlLoadingAd.SetActive(false);

    /// <summary>Banners are the menus' business: the panel shows none.</summary>
    public void FncShowBannerAd()
    {
    }

    public void FncShowInterstitialAd()
    {
        if (AdDisplayDelay > 0f) StartRoutine(FlashLoadingAd());
    }

    public void FncShowRewardedVideoAd()
    {
        if (AdDisplayDelay > 0f) StartRoutine(FlashLoadingAd());
    }

    /// <summary>An advert's reward: 10 more on the panel's counter, whichever network paid it.</summary>
    public void FncIncreaseMoney(string adNetworkUsed)
    {
        Money += 10;
        TxtMoney.text = Money.ToString(CultureInfo.InvariantCulture);
    }

    // Each press starts a run of its own; a run does not know about the others.
    private IEnumerator<Wait> FlashLoadingAd()
    {
        ClsUiPanels.PnlLoadingAd.SetActive(true);
        yield return DelayBeforeAdDisplay;
        yield return AdPnlHideDelay;
        ClsUiPanels.PnlLoadingAd.SetActive(false);
    }
}
