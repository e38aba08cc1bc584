namespace Orvex.Ads;

public static class AdMetadataExtensions
{
    /// <summary>Whether the ad client has this interstitial or rewarded ad loaded; no client is set up, so none is.</summary>
    public static bool IsAdAvailable(this AdMetadata? ad) => ad is { type: AdType.Interstitial or AdType.Rewarded } && AdSystem.IsAdAvailable(ad);
}
