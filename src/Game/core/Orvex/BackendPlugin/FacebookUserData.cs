namespace Orvex.BackendPlugin;

/// <summary>The account a social-network account is linked to, and the values of the keys asked for.</summary>
public sealed class FacebookUserData
{
    public string backendID = "";
    public Dictionary<string, string>? data;

    public Dictionary<string, string> Data => data ??= [];
}
