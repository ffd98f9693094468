/*
 * Tells ShownAd which ads are videos: only the two rewarded kinds can earn a reward.
 */
namespace Brambleby.Platform.Ads;

public enum ShownAdKind
{
    Interstitial,
    RewardedVideo,
    SecondaryInterstitial,
    SecondaryRewardedVideo,
}
