namespace Terminus.Host;

/// <summary>
/// The advert service. Everything stays on this machine: the adverts are the game's own house adverts from three
/// house sources (<see cref="HouseSources"/>), drawn as interface widgets above every scene. A banner strip, full-
/// screen interstitials that the player can close after a second and that close by themselves after five, and a
/// rewarded video of ten seconds that reports finished, skipped or failed exactly once to the handler that asked
/// for it. Adverts load for a short while after they are requested and keep the unscaled clock, so the city
/// pause's slow time does not slow them. While a card covers the screen it takes every touch; the game behind it
/// goes on as it would.
/// </summary>
public sealed class AdService : ILateFrameSystem
{
    /// <summary>Seconds before an interstitial shows its close button.</summary>
    public const float CloseButtonDelay = 1f;

    /// <summary>Seconds after which an interstitial closes by itself.</summary>
    public const float InterstitialSeconds = 5f;

    /// <summary>Length of the rewarded video, seconds.</summary>
    public const float VideoSeconds = 10f;

    /// <summary>Seconds a rewarded video takes to load once requested, and again after each video.</summary>
    public const float VideoLoadSeconds = 2.5f;

    /// <summary>Seconds each banner advert stays before the next takes its turn.</summary>
    public const float BannerTurnSeconds = 8f;

    private readonly Engine engine;
    private readonly HouseSource[] interstitialChain;
    private readonly HouseSource[] videoChain;
    private readonly HouseSource bannerNetwork;
    private readonly HouseSource videoNetwork;
    private AdOverlay? overlay;
    private double videoReadyAt = double.PositiveInfinity;
    private double shownAt;
    private double nextBannerTurn;
    private string bannerScene = "";
    private Action<AdResult>? videoListener;

    public AdService(Engine engine)
    {
        this.engine = engine;
        var sources = HouseSources.Create();
        bannerNetwork = sources[0];
        videoNetwork = sources[2];
        interstitialChain = [sources[0], sources[1], sources[2]];
        videoChain = [sources[2], sources[0], sources[1]];
        Sources = sources;
    }

    public static AdService Of(Engine engine) => engine.GetOrAddService(e => new AdService(e));

    /// <summary>The house sources in the interstitial chain's order: banner, social and video network.</summary>
    public IReadOnlyList<HouseSource> Sources { get; }

    public bool Initialised { get; private set; }
    public bool BannerShown { get; private set; }
    public int InterstitialRequests { get; private set; }

    /// <summary>Calls of the three interstitial operations, whether or not a source had one to show.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Interstitial cards that were put on the screen.</summary>
    public int InterstitialCardsShown { get; private set; }

    /// <summary>Calls of <see cref="ShowRewardedVideo"/>, whether a video was ready or not.</summary>
    public int RewardedRequests { get; private set; }

    /// <summary>What covers the game now.</summary>
    public AdScreen Showing { get; private set; }

    /// <summary>The source of the card on the screen, or null.</summary>
    public HouseSource? ShowingSource { get; private set; }

    /// <summary>The advert on the screen, or null.</summary>
    public HouseAdvert? ShowingAdvert { get; private set; }

    /// <summary>The advert the banner strip shows while it is shown.</summary>
    public HouseAdvert? BannerAdvert { get; private set; }

    /// <summary>Whether a rewarded video has loaded and could be shown right now.</summary>
    public bool IsRewardedVideoReady => Showing != AdScreen.RewardedVideo && Now >= videoReadyAt;

    private double Now => engine.Time.UnscaledNow;

    private AdOverlay Overlay => overlay is { IsLive: true } ? overlay : overlay = BuildOverlay();

    public void Initialise()
    {
        Initialised = true;
        // The cards are built now, while the game starts, not in the frame that first shows one (a level's end).
        _ = Overlay;
        engine.Log.Info("advert: house sources ready (" + HouseSources.Billboard + ", " + HouseSources.Grapevine + ", " + HouseSources.Showreel + ")");
    }

    public void ShowBanner()
    {
        BannerShown = true;
        TurnBanner();
        Overlay.Banner.Root.SetActive(true);
    }

    public void HideBanner()
    {
        BannerShown = false;
        BannerAdvert = null;
        overlay?.Banner.Root.SetActive(false);
    }

    /// <summary>Every source starts loading an interstitial, and a rewarded video starts loading, unless already loaded or loading.</summary>
    public void RequestInterstitials()
    {
        InterstitialRequests++;
        _ = Overlay;
        var now = Now;
        foreach (var source in Sources) source.Request(now);
        if (Showing != AdScreen.RewardedVideo && double.IsPositiveInfinity(videoReadyAt)) videoReadyAt = now + VideoLoadSeconds;
    }

    /// <summary>An interstitial from the banner network only.</summary>
    public void ShowInterstitial() => ShowFirstOf(interstitialChain, 1, "banner network");

    /// <summary>Banner network, then social network, then video network: the first that has one shows it.</summary>
    public void ShowInterstitialChain() => ShowFirstOf(interstitialChain, interstitialChain.Length, "banner, social, video");

    /// <summary>Video network first, then banner network, then social network.</summary>
    public void ShowVideoInterstitialChain() => ShowFirstOf(videoChain, videoChain.Length, "video, banner, social");

    /// <summary>
    /// Plays the loaded rewarded video over the game; <paramref name="onResult"/> hears how it ended, once. With no
    /// video loaded nothing is shown and nothing is reported. A video takes the place of an interstitial on the screen.
    /// </summary>
    public void ShowRewardedVideo(Action<AdResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        RewardedRequests++;
        if (!IsRewardedVideoReady)
        {
            engine.Log.Info("advert: no rewarded video has loaded yet; nothing shown");
            return;
        }
        if (Showing == AdScreen.Interstitial) TakeDownCard();
        var advert = videoNetwork.Pick(engine.Scenes.ActiveName) ?? videoNetwork.Stock[0];
        var view = Overlay;
        videoReadyAt = double.PositiveInfinity;
        videoListener = onResult;
        Put(AdScreen.RewardedVideo, videoNetwork, advert);
        view.Video.Show(advert);
        view.Cover.SetActive(true);
        engine.Log.Info($"advert: rewarded video '{advert.Title}' starts");
    }

    /// <summary>The interstitial's close button: takes the card off the screen.</summary>
    public void CloseInterstitial()
    {
        if (Showing != AdScreen.Interstitial) return;
        TakeDownCard();
    }

    /// <summary>The rewarded video's skip button: the video ends without its reward.</summary>
    public void SkipVideo()
    {
        if (Showing == AdScreen.RewardedVideo) EndVideo(AdResult.Skipped);
    }

    public void LateFrame()
    {
        if (overlay == null) return;
        var now = Now;
        if (BannerShown && (now >= nextBannerTurn || bannerScene != engine.Scenes.ActiveName)) TurnBanner();
        // The notice that progress is not being saved keeps the bottom-left corner; the banner makes way for it.
        if (BannerShown) overlay.Banner.MakeWay(engine.Store.Notice != null);
        var elapsed = (float)(now - shownAt);
        switch (Showing)
        {
            case AdScreen.Interstitial:
                if (!overlay.IsLive || elapsed >= InterstitialSeconds) TakeDownCard();
                else overlay.CardOf(ShowingSource!).Pose(elapsed);
                break;
            case AdScreen.RewardedVideo:
                if (!overlay.IsLive || !overlay.Video.Root.ActiveInHierarchy) EndVideo(AdResult.Failed);
                else if (elapsed >= VideoSeconds) EndVideo(AdResult.Finished);
                else overlay.Video.Pose(elapsed);
                break;
        }
    }

    private void ShowFirstOf(HouseSource[] chain, int links, string what)
    {
        InterstitialsShown++;
        if (Showing != AdScreen.None)
        {
            engine.Log.Info($"advert: interstitial ({what}) not shown: another advert is on the screen");
            return;
        }
        var now = Now;
        var scene = engine.Scenes.ActiveName;
        for (var i = 0; i < links; i++)
        {
            var source = chain[i];
            if (!source.IsLoaded(now)) continue;
            if (source.Pick(scene) is not { } advert) continue;
            source.UseUp();
            var view = Overlay;
            Put(AdScreen.Interstitial, source, advert);
            view.CardOf(source).Show(advert);
            view.Cover.SetActive(true);
            InterstitialCardsShown++;
            engine.Log.Info($"advert: {source.Name} interstitial '{advert.Title}' shown ({what})");
            return;
        }
        engine.Log.Info($"advert: no house interstitial to show ({what}); play goes on");
    }

    private void Put(AdScreen screen, HouseSource source, HouseAdvert advert)
    {
        Showing = screen;
        ShowingSource = source;
        ShowingAdvert = advert;
        shownAt = Now;
    }

    private void TakeDownCard()
    {
        if (overlay is { IsLive: true } view)
        {
            if (Showing == AdScreen.Interstitial) view.CardOf(ShowingSource!).Root.SetActive(false);
            if (Showing == AdScreen.RewardedVideo) view.Video.Root.SetActive(false);
            view.Cover.SetActive(false);
        }
        Showing = AdScreen.None;
        ShowingSource = null;
        ShowingAdvert = null;
    }

    private void EndVideo(AdResult result)
    {
        var listener = videoListener;
        videoListener = null;
        TakeDownCard();
        videoReadyAt = Now + VideoLoadSeconds;
        engine.Log.Info($"advert: rewarded video {Word(result)}");
        if (listener == null) return;
        try
        {
            listener(result);
        }
        catch (Exception e)
        {
            engine.Log.Error($"advert: the rewarded video's result handler failed: {e.GetType().Name}: {e.Message}", e);
        }
    }

    private static string Word(AdResult result) => result switch
    {
        AdResult.Finished => "finished",
        AdResult.Skipped => "skipped",
        _ => "failed",
    };

    /// <summary>The banner's next advert in turn that is not about the scene being played.</summary>
    private void TurnBanner()
    {
        bannerScene = engine.Scenes.ActiveName;
        nextBannerTurn = Now + BannerTurnSeconds;
        var advert = bannerNetwork.Pick(bannerScene);
        if (advert == null || advert == BannerAdvert) return;
        BannerAdvert = advert;
        Overlay.Banner.Show(advert);
    }

    /// <summary>The back key while a card is up: closes an interstitial once it can be closed, skips a video.</summary>
    private void Back()
    {
        if (Showing == AdScreen.RewardedVideo) SkipVideo();
        else if (Showing == AdScreen.Interstitial && overlay!.CardOf(ShowingSource!).CanClose) CloseInterstitial();
    }

    private AdOverlay BuildOverlay()
    {
        // Rebuilt only when something destroyed the old widgets: whatever they showed is gone with them.
        if (Showing == AdScreen.Interstitial) Showing = AdScreen.None;
        var built = AdOverlay.Build(engine, Sources, bannerNetwork, videoNetwork, CloseInterstitial, SkipVideo, Back);
        built.Banner.Root.SetActive(BannerShown);
        if (BannerAdvert != null) built.Banner.Show(BannerAdvert);
        return built;
    }
}
