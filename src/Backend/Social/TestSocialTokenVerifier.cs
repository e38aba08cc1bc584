using System.Security.Cryptography;

namespace Drag.Backend.Social;

/// <summary>Checks the test provider's tokens with its public key alone: signature, title, issue and expiry times.</summary>
public sealed class TestSocialTokenVerifier : ISocialTokenVerifier
{
    private readonly ECDsa publicKey;
    private readonly string audience;
    private readonly TimeProvider clock;

    public TestSocialTokenVerifier(ECDsa providerKey, string audience, TimeProvider clock)
    {
        publicKey = ECDsa.Create(providerKey.ExportParameters(includePrivateParameters: false));
        this.audience = audience;
        this.clock = clock;
    }

    public SocialIdentity? Verify(string token, out string reason) =>
        TestSocialToken.Verify(publicKey, audience, clock.GetUtcNow().ToUnixTimeSeconds(), token, out reason);
}
