namespace Orvex.Ads;

/// <summary>The game's three configured ads.</summary>
public static class ProjectAds
{
    public static AdMetadata Entry { get; } = new("Entry", AdType.Interstitial);
    public static AdMetadata Gameplay { get; } = new("Gameplay", AdType.Interstitial);
    public static AdMetadata Fuel { get; } = new("Fuel", AdType.Rewarded);
}
