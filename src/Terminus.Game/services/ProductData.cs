using Terminus.Host;

namespace Terminus.Game.Services;

/// <summary>
/// What identifies the game to its advert and analytics services. Both are local: the advert placements are the
/// house sources' names, analytics is the event file in the data directory. The game is in no application store
/// and its adverts come from no outside network, so those slots are empty. Nothing in the game reads this record.
/// </summary>
public static class ProductData
{
    private const string CompanyName = "The Terminus team";

    public const string ProductName = "Terminus";
    public const string BundleId = "terminus";
    public const string BundleVersion = "1.0";
    public const string BundleVersionCode = "1";

    // Store links: none, the game is not in a store.
    public const string LinkMoreGames = "";
    public const string LinkRateUs = "";

    // Cross-promotion of other products: none, the house adverts promote this game's own parts.
    public const string Advert1 = "";
    public const string Advert2 = "";

    public const string AnalyticsTrackingId = "local:" + AnalyticsService.FileName;

    // The banner network: its application and six placements, each with a test placement.
    public const string BillboardAppId = HouseSources.Billboard;
    public const string BillboardBannerId = HouseSources.Billboard + ".Banner";
    public const string BillboardInterstitialId = HouseSources.Billboard + ".Interstitial";
    public const string BillboardRewardedVideoId = HouseSources.Billboard + ".RewardedVideo";
    public const string BillboardNativeAdvancedId = HouseSources.Billboard + ".NativeAdvanced";
    public const string BillboardNativeSmallTemplateId = HouseSources.Billboard + ".NativeSmall";
    public const string BillboardNativeLargeTemplateId = HouseSources.Billboard + ".NativeLarge";
    public const string BillboardTestAppId = HouseSources.Billboard + ".Test";
    public const string BillboardTestBannerId = HouseSources.Billboard + ".Test.Banner";
    public const string BillboardTestInterstitialId = HouseSources.Billboard + ".Test.Interstitial";
    public const string BillboardTestRewardedVideoId = HouseSources.Billboard + ".Test.RewardedVideo";
    public const string BillboardTestNativeAdvancedId = HouseSources.Billboard + ".Test.NativeAdvanced";
    public const string BillboardTestNativeSmallTemplateId = HouseSources.Billboard + ".Test.NativeSmall";
    public const string BillboardTestNativeLargeTemplateId = HouseSources.Billboard + ".Test.NativeLarge";

    // A second network with an interstitial zone and a currency zone: not used, so empty. Its test ids are
    // class-wide values that take the same values when the record is first used.
    public const string SecondNetworkAppId = "";
    public const string SecondNetworkInterstitialZoneId = "";
    public const string SecondNetworkCurrencyZoneId = "";
    public static string SecondNetworkTestAppId = SecondNetworkAppId;
    public static string SecondNetworkTestInterstitialZoneId = SecondNetworkInterstitialZoneId;
    public static string SecondNetworkTestCurrencyZoneId = SecondNetworkCurrencyZoneId;

    // A third network's publisher and a fourth network's application: not used.
    public const string ThirdNetworkPublisherId = "";
    public const string ThirdNetworkTestPublisherId = "";
    public const string FourthNetworkAppId = "";
    public const string FourthNetworkTestAppId = "";

    // The video network and the social network.
    public const string ShowreelGameId = HouseSources.Showreel;
    public const string ShowreelTestGameId = HouseSources.Showreel + ".Test";
    public const string GrapevineAppId = HouseSources.Grapevine;

    // A fifth network's test application and signature, and a sixth network's place: not used.
    public const string FifthNetworkTestAppId = "";
    public const string FifthNetworkTestSignature = "";
    public const string SixthNetworkPlaceholder = "";
}
