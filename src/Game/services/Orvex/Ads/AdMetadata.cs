namespace Orvex.Ads;

/// <summary>
/// One configured ad: its id, its kind and free extras. The objects come from the ads settings and live for the
/// whole run, so events carry these very objects and handlers may compare them by identity.
/// </summary>
public sealed class AdMetadata
{
    public string id = "";
    public AdType type;
    public List<KvPString> extrasString = [];
    public List<KvPTextAsset> extrasTextAsset = [];

    public AdMetadata()
    {
    }

    public AdMetadata(string id, AdType type)
    {
        this.id = id;
        this.type = type;
    }

    public string Id => id;
    public AdType Type => type;
    public IReadOnlyList<KvPString> ExtrasString => extrasString;
    public IReadOnlyList<KvPTextAsset> ExtrasTextAsset => extrasTextAsset;

    public override string ToString() => id;

    public sealed class KvPString
    {
        public string Key = "";
        public string Value = "";
    }

    /// <summary>A long text extra; <see cref="TextAsset"/> names a built-in text resource that no run-time code reads.</summary>
    public sealed class KvPTextAsset
    {
        public string Key = "";
        public string Text = "";
        public string TextAsset = "";
    }
}
