using System.Text.Json;

namespace Orvex.GoogleDriveAccess.Internal;

/// <summary>The token parameters of the built-in resource "AuthParams/jwtParams": who asks, for what, and where the key is.</summary>
public class JWTParams
{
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
