namespace Orvex.BackendPlugin;

/// <summary>The social-network record the service holds for a player: {"FacebookId", "FullName"}.</summary>
public sealed class UserFacebookInfo
{
    public string FacebookId = "";
    public string FullName = "";
}
