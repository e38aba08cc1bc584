namespace Orvex.Ads;

/// <summary>One configured ad: its id and kind.</summary>
public sealed class AdMetadata(string id, AdType type)
{
    public string id = id;
    public AdType type = type;

    public override string ToString() => id;
}
