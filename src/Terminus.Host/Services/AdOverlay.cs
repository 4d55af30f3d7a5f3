namespace Terminus.Host;

/// <summary>
/// The advert service's widgets, kept among the objects that survive scene loads and built once: the banner strip
/// on its own canvas, and the cover — a modal canvas above every other, dimming the game and taking every touch —
/// with an interstitial card for each house source and the rewarded video's card.
/// </summary>
internal sealed class AdOverlay
{
    /// <summary>Drawing order of the banner's canvas, above every scene's own canvases.</summary>
    public const int BannerSortOrder = 1000;

    /// <summary>Drawing order of the cover, above the banner.</summary>
    public const int CoverSortOrder = 1001;

    private readonly Dictionary<HouseSource, InterstitialCard> cards = new();

    private AdOverlay(GameObject bannerCanvas, GameObject cover, BannerStrip banner, RewardedVideoCard video)
    {
        BannerCanvas = bannerCanvas;
        Cover = cover;
        Banner = banner;
        Video = video;
    }

    public GameObject BannerCanvas { get; }

    /// <summary>The modal canvas the full-screen cards sit on; active only while one shows.</summary>
    public GameObject Cover { get; }

    public BannerStrip Banner { get; }

    public RewardedVideoCard Video { get; }

    /// <summary>False once something destroyed the widgets; the service then builds them again.</summary>
    public bool IsLive => BannerCanvas.IsLive() && Cover.IsLive();

    public InterstitialCard CardOf(HouseSource source) => cards[source];

    public static AdOverlay Build(Engine engine, IReadOnlyList<HouseSource> sources, HouseSource banner, HouseSource video,
        Action close, Action skip, Action back)
    {
        var scene = engine.Scenes.Persistent;
        var bannerCanvas = Ui.Canvas(scene, "AdBannerCanvas", BannerSortOrder);
        var strip = BannerStrip.Build(bannerCanvas, banner);

        var cover = Ui.Canvas(scene, "AdCoverCanvas", CoverSortOrder);
        cover.GetComponent<Canvas>()!.modal = true;
        Ui.Panel(cover, "AdCover", Layout.Fill(), new UiColor(0.01f, 0.02f, 0.04f, 0.78f), cornerRadius: 0f);
        cover.AddComponent<BackKey>(k => k.onBack = back);
        var overlay = new AdOverlay(bannerCanvas, cover, strip, RewardedVideoCard.Build(cover, video, skip));
        foreach (var source in sources) overlay.cards[source] = InterstitialCard.Build(cover, source, close);
        cover.SetActive(false);
        return overlay;
    }
}
