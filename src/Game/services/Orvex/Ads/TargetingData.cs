namespace Orvex.Ads;

/// <summary>What the ad client is told about the player: unset flags say nothing.</summary>
public sealed class TargetingData
{
    public bool? IsUnderAgeOfConsent { get; set; }
    public bool? TagForChildDirectedTreatment { get; set; }
    public int UserAge { get; set; }
}
