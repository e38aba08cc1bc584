/*
 * Makes and checks compact signed tokens that carry a user's id and name. Sign encodes header and
 * payload, signs the joined text and appends the signature. Verify checks size, shape, algorithm
 * and signature before it parses the payload, so claims are read only from text the key has
 * signed. A failed check goes through Refuse, which yields null and a reason. No state is kept
 * here: key, audience and current time come from the caller.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Drag.Backend.Social;

/// <summary>
/// The test provider's access token: "header.payload.signature", each part base64url; the header says ES256,
/// the payload {"iss", "aud", "sub", "name", "iat", "exp"} (times in Unix seconds), the signature is P-256 over
/// the first two parts.
/// </summary>
public static partial class TestSocialToken
{
    public const string Issuer = "drag-test-social";
    public const string Algorithm = "ES256";
    /// <summary>
    /// Verify enforces this limit, and the request handlers pass it too when they read AccessToken.
    /// </summary>
    public const int MaxLength = 2048;
    /// <summary>How far the issuer's clock may run ahead of the checker's.</summary>
    public const int ClockSkewSeconds = 60;
    public const int MaxNameLength = 25;

    [GeneratedRegex("^[0-9]{1,20}$")] public static partial Regex UserIdPattern();

    public static string Sign(ECDsa key, SocialIdentity who, string audience, long issuedAt, long expiresAt)
    {
        var header = new JsonObject { ["alg"] = Algorithm, ["typ"] = "JWT" };
        var payload = new JsonObject
        {
            ["iss"] = Issuer, ["aud"] = audience, ["sub"] = who.Id, ["name"] = who.Name, ["iat"] = issuedAt, ["exp"] = expiresAt,
        };
        // The signature covers the encoded text, not the JSON, so Verify can check the received
        // characters without having to reproduce the same JSON.
        string signed = Encode(Encoding.UTF8.GetBytes(header.ToJsonString())) + "." + Encode(Encoding.UTF8.GetBytes(payload.ToJsonString()));
        // This format is r and s side by side, 32 bytes each for P-256, hence the fixed 64 bytes
        // that Verify demands. Both sides must name the same format.
        byte[] signature = key.SignData(Encoding.ASCII.GetBytes(signed), HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        return signed + "." + Encode(signature);
    }

    /// <summary>The identity of a token signed by <paramref name="key"/> for <paramref name="audience"/> that has not expired.</summary>
    public static SocialIdentity? Verify(ECDsa key, string audience, long now, string token, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(token) || token.Length > MaxLength)
            return Refuse(out reason, "the token is empty or too long");
        var parts = token.Split('.');
        if (parts.Length != 3)
            return Refuse(out reason, "the token is not three parts");
        var header = DecodeObject(parts[0]);
        if (header == null || Str(header, "alg") != Algorithm)
            return Refuse(out reason, "the token's header is not " + Algorithm);
        var signature = Decode(parts[2]);
        // The length test comes first, so a missing or wrongly sized signature never reaches
        // VerifyData.
        if (signature is not { Length: 64 }
            || !key.VerifyData(Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]), signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation))
            return Refuse(out reason, "the token's signature is not the provider's");
        var payload = DecodeObject(parts[1]);
        if (payload == null)
            return Refuse(out reason, "the token's payload is not readable");
        if (Str(payload, "iss") != Issuer || Str(payload, "aud") != audience)
            return Refuse(out reason, "the token was issued for another title");
        // Expiry has no tolerance: with exp 1000 the token passes at 999 and is refused at 1000. A
        // missing or non-integer exp is refused as well.
        if (Num(payload, "exp") is not long exp || exp <= now)
            return Refuse(out reason, "the token has expired");
        // At now = 1000 an iat of 1060 still passes and 1061 does not.
        if (Num(payload, "iat") is not long iat || iat > now + ClockSkewSeconds)
            return Refuse(out reason, "the token's issue time is in the future");
        // A missing claim becomes an empty string, which the checks below refuse, since both need
        // at least one character.
        string id = Str(payload, "sub") ?? "";
        string name = Str(payload, "name") ?? "";
        if (!UserIdPattern().IsMatch(id) || !IsPlainName(name))
            return Refuse(out reason, "the token's user is not well formed");
        return new SocialIdentity(id, name);
    }

    /// <summary>A name others may see: 1 to 25 characters, no control characters and no markup brackets.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= MaxNameLength && name.Trim().Length == name.Length
        && !name.Any(c => char.IsControl(c) || c is '<' or '>' or '[' or ']' || char.IsSurrogate(c));

    private static SocialIdentity? Refuse(out string reason, string why)
    {
        reason = why;
        return null;
    }

    private static JsonObject? DecodeObject(string part)
    {
        var bytes = Decode(part);
        if (bytes == null)
            return null;
        try
        {
            // JSON that is not an object, such as an array, becomes null through the cast; broken
            // or too deeply nested JSON throws JsonException and ends as null too.
            return JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = 4 }) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// A claim of the wrong type counts as absent, so a numeric "sub" gives null rather than an
    /// exception; Num treats a quoted number the same way.
    /// </summary>
    private static string? Str(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    private static long? Num(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue(out long n) ? n : null;

    public static string Encode(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[]? Decode(string part)
    {
        // Only the URL alphabet is accepted, so '+', '/', '=' and white space are refused before
        // the conversion, which would otherwise tolerate them.
        if (part.Length == 0 || part.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')))
            return null;
        string b64 = part.Replace('-', '+').Replace('_', '/');
        // Restores the padding Encode trimmed: a 64-byte signature arrives as 86 characters, 86 %
        // 4 is 2, so "==" makes 88. A remainder of 1 cannot be valid; it stays unpadded, and the
        // conversion throws, giving null.
        b64 += (b64.Length % 4) switch { 2 => "==", 3 => "=", _ => "" };
        try
        {
            return Convert.FromBase64String(b64);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
