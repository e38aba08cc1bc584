namespace Orvex.Ads;

public static class AdMetadataExtensions
{
    /// <summary>Whether the client has this video ad ready; false for any other type, a missing ad or no client.</summary>
    public static bool IsAdAvailable(this AdMetadata? ad) =>
        ad is not null && ad.Type.IsVideoAd() && AdSystem.Client is { } client && client.IsVideoAdAvailable(ad.Id);

    /// <summary>Asks the client to show this video ad; nothing for any other type.</summary>
    public static void ShowAd(this AdMetadata? ad)
    {
        if (ad is not null && ad.Type.IsVideoAd())
            AdSystem.Client?.ShowVideoAd(ad.Id);
    }
}
