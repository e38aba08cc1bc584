namespace Orvex.Ads.Mediation;

/// <summary>The mediation service's app keys, one per mobile platform; build data, not remote.</summary>
public class MediationServiceSettings
{
    public string androidAppKey = "";
    public string iosAppKey = "";
}
