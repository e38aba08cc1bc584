namespace Drag.Backend.Social;

/// <summary>
/// Checks an access token of the social network and says whose it is. The service trusts no id a client names:
/// every link, log-in and cross-account read starts here. A real network's check (asking the network about the
/// token) would sit behind this interface; this service has the test provider's.
/// </summary>
public interface ISocialTokenVerifier
{
    /// <summary>The identity the token proves, or null with the reason it is refused.</summary>
    SocialIdentity? Verify(string token, out string reason);
}
