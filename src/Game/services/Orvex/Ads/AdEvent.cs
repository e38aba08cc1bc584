namespace Orvex.Ads;

/// <summary>Handler of the ad client's events; the ad is the very configured metadata object.</summary>
public delegate void AdEvent(AdMetadata ad);
