using System.Text.Json;

namespace Orvex.GoogleDriveAccess.Internal;

/// <summary>
/// The token parameters of the resource "AuthParams/jwtParams", which is not committed: who asks, for what, where
/// the key is and the password of its container (never logged, and not in <see cref="ToString"/>).
/// </summary>
public class JWTParams
{
    public string keyPassword = "";
    public string user = "";
    public string scope = "";
    public string aud = "";
    public int expireSeconds = JWT.DefaultExpirationSeconds;
    public string keyPath = "";

    public static JWTParams? FromJson(string json) =>
        JsonSerializer.Deserialize<JWTParams>(json, new JsonSerializerOptions { IncludeFields = true, MaxDepth = 4 });

    public override string ToString() =>
        $"[JWTParams: user={user}, scope={scope}, aud={aud}, expireSeconds={expireSeconds}, keyPath={keyPath}]";
}
