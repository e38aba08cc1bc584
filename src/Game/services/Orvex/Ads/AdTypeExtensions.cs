namespace Orvex.Ads;

public static class AdTypeExtensions
{
    public const AdType VideoAdType = AdType.Rewarded;

    /// <summary>Interstitials and rewarded ads are video ads; any other value is none and is never shown.</summary>
    public static bool IsVideoAd(this AdType type) => type >= AdType.Interstitial && type <= VideoAdType;
}
