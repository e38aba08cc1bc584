namespace Orvex.BackendPlugin;

/// <summary>Another player as answers name one: the backend id and the stored social-network record, if any.</summary>
public sealed class PlayerData
{
    public string backendId = "";
    public UserFacebookInfo? facebookInfo;
}
