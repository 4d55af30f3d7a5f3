using System.Globalization;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>
/// The level controller of the city-to-city career ("Level1" … "Level7"): at the finish it also pays the level's
/// cash reward and shows it with the passengers carried; on a time-out the rewarded video is offered when one is ready.
/// </summary>
public sealed class GameControllerNew : IntercityLevelVariant<GameControllerNew>
{
    /// <summary>Receives <see cref="passengers"/> when the level is completed.</summary>
    public Text passengerText = null!;

    /// <summary>Receives <see cref="cashPrice"/> when the level is completed.</summary>
    public Text cashPriceText = null!;

    /// <summary>Passengers carried in this level; only shown.</summary>
    public int passengers;

    /// <summary>Cash paid into the saved balance once per completion.</summary>
    public int cashPrice;

    /// <summary>The controller of the running level; the rewarded video's reward reaches it here.</summary>
    public static GameControllerNew? instance;

    protected override void Created() => instance = this;

    protected override void OnTimedOut() =>
        GUIManager.instance!.rewardedButton.SetActive(AdService.Of(Engine).IsRewardedVideoReady);

    protected override void OnReachingFinish() => Log("Finished");

    protected override void OnCompleted()
    {
        Store.SetInt(SaveKeys.Cash, CashBalance.AddWithoutWrapping(Store.GetInt(SaveKeys.Cash), cashPrice));
        cashPriceText.text = cashPrice.ToString(CultureInfo.InvariantCulture);
        passengerText.text = passengers.ToString(CultureInfo.InvariantCulture);
    }

    protected override void ShowFadeIn()
    {
        uiManager.fadeInScreen.SetActive(true);
        PlayFadeClip();
        LetModePanelTakeTouches();
    }
}
