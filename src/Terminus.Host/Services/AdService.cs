namespace Terminus.Host;

/// <summary>
/// The advert service. Everything stays on this machine: adverts are the game's own house adverts, and a
/// rewarded video is reported finished, skipped or failed exactly once to the handler that asked for it.
/// This local service has no video to show yet, so it is never ready and a request fails at once; banners and
/// interstitials are noted in the log and counted.
/// </summary>
public sealed class AdService
{
    private readonly Engine engine;

    public AdService(Engine engine) => this.engine = engine;

    public static AdService Of(Engine engine) => engine.GetOrAddService(e => new AdService(e));

    public bool Initialised { get; private set; }
    public bool BannerShown { get; private set; }
    public int InterstitialRequests { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int RewardedRequests { get; private set; }

    /// <summary>Whether a rewarded video could be shown right now.</summary>
    public bool IsRewardedVideoReady => false;

    public void Initialise()
    {
        Initialised = true;
        engine.Log.Info("advert: networks initialised (house adverts only)");
    }

    public void ShowBanner() => BannerShown = true;

    public void HideBanner() => BannerShown = false;

    public void RequestInterstitials() => InterstitialRequests++;

    /// <summary>An interstitial from the banner network only.</summary>
    public void ShowInterstitial() => Interstitial("banner");

    /// <summary>Banner network, then social network, then video network: the first that has one shows it.</summary>
    public void ShowInterstitialChain() => Interstitial("banner, social, video");

    /// <summary>Video network first, then banner network, then social network.</summary>
    public void ShowVideoInterstitialChain() => Interstitial("video, banner, social");

    /// <summary>Shows a rewarded video; <paramref name="onResult"/> hears its outcome once.</summary>
    public void ShowRewardedVideo(Action<AdResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        RewardedRequests++;
        engine.Log.Info("advert: rewarded video requested but none is loaded; reported as failed");
        onResult(AdResult.Failed);
    }

    private void Interstitial(string chain)
    {
        InterstitialsShown++;
        engine.Log.Info($"advert: interstitial ({chain}) has nothing loaded; play goes on");
    }
}
