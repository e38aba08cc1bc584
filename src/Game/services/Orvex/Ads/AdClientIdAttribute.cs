namespace Orvex.Ads;

/// <summary>The id an ads settings asset names a client type by.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AdClientIdAttribute(string id) : Attribute
{
    public string Id { get; } = id;
}
