namespace Terminus.Host;

/// <summary>What the advert service has over the game right now.</summary>
public enum AdScreen
{
    None,
    Interstitial,
    RewardedVideo,
}
