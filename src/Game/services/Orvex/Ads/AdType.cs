/*
 * Tells video ads apart; IsVideoAd range-checks these numbers, accepting 0 through 1.
 */
namespace Orvex.Ads;

public enum AdType
{
    Interstitial = 0,
    Rewarded = 1,
}
