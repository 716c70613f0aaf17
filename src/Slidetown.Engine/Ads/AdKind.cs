/*
 * Tells three advert formats apart, numbered 0 to 2 in declaration order.
 */
namespace Slidetown.Engine.Ads;

public enum AdKind
{
    Banner,
    Interstitial,
    RewardedVideo,
}
