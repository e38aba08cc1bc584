namespace Orvex.Ads;

/// <summary>
/// Which ad client to create and the configured ads, from the built-in "AdsSettings.settings" and refreshed from the
/// remote document of the same type at start-up. Its field names are the document's members.
/// </summary>
public class AdsSettings : JsonRemoteSettings
{
    /// <summary>Longest accepted ad id; ids are plain names.</summary>
    public const int MaxIdLength = 64;
    /// <summary>Most ads a document may configure: each rule is a sandbox with memory of its own.</summary>
    public const int MaxAds = 32;

    public string AdClientId = MockAdClient.AdClientId;
    public List<AdMetadata> Ads = [];

    /// <summary>The first ad of this id (ordinal), or null.</summary>
    public AdMetadata? this[string id]
    {
        get
        {
            foreach (var ad in Ads)
                if (string.Equals(ad.id, id, StringComparison.Ordinal))
                    return ad;
            return null;
        }
    }

    public bool TryGet(string id, out AdMetadata? ad)
    {
        ad = this[id];
        return ad is not null;
    }

    public override string? Validate()
    {
        if (string.IsNullOrEmpty(AdClientId))
            return "AdClientId is empty";
        if (Ads.Count > MaxAds)
            return $"{Ads.Count} ads, more than {MaxAds}";
        foreach (var ad in Ads)
        {
            if (ad is null)
                return "an ad is null";
            if (string.IsNullOrEmpty(ad.id) || ad.id.Length > MaxIdLength)
                return $"ad id \"{ad.id}\" is empty or longer than {MaxIdLength}";
            if (ad.extrasString is null || ad.extrasTextAsset is null || ad.extrasString.Contains(null!) || ad.extrasTextAsset.Contains(null!))
                return $"ad \"{ad.id}\" has a missing extras list or entry";
        }
        return null;
    }
}
