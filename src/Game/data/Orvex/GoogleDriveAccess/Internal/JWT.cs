using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;

namespace Orvex.GoogleDriveAccess.Internal;

/// <summary>
/// The signed assertion of the JSON Web Token bearer grant: header, claims (iss, scope, aud, exp, iat) and an
/// RS256 signature (RSA, PKCS#1 v1.5, SHA-256) made with the private key of a PKCS#12 key container.
/// </summary>
public class JWT
{
    public const string Header = "{\"alg\":\"RS256\",\"typ\":\"JWT\"}";
    public const int DefaultExpirationSeconds = 3600;

    public string user = "";
    public string scope = "";
    public string aud = "";
    /// <summary>Issue time, seconds since 1970-01-01 UTC.</summary>
    public long issueSeconds;
    public long expireSeconds = DefaultExpirationSeconds;
    public byte[]? certData;

    /// <summary>Opens the key container; never logged.</summary>
    public string certPassword = "";

    public JWT()
    {
    }

    public JWT(string user, string scope, string aud, long startSeconds) : this(user, scope, aud, startSeconds, DefaultExpirationSeconds)
    {
    }

    public JWT(string user, string scope, string aud, long startSeconds, long expireSeconds)
    {
        this.user = user;
        this.scope = scope;
        this.aud = aud;
        issueSeconds = startSeconds;
        this.expireSeconds = expireSeconds;
    }

    public JWT(JWTParams parameters)
    {
        user = parameters.user;
        scope = parameters.scope;
        aud = parameters.aud;
        expireSeconds = parameters.expireSeconds;
    }

    public JWT SetUser(string user)
    {
        this.user = user;
        return this;
    }

    public JWT SetScope(string scope)
    {
        this.scope = scope;
        return this;
    }

    public void SetCertData(byte[]? bytes) => certData = bytes;

    /// <summary>header.claims.signature, each part base64url without padding.</summary>
    public string Get()
    {
        var header = EncodeToBase64Url(Header);
        var claims = EncodeToBase64Url(GetClaimJson());
        return header + "." + claims + "." + EncodeToBase64Url(GetSignature(header, claims));
    }

    public string GetClaimJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("iss", user);
            w.WriteString("scope", scope);
            w.WriteString("aud", aud);
            w.WriteNumber("exp", issueSeconds + expireSeconds);
            w.WriteNumber("iat", issueSeconds);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public byte[] GetSignature(string base64Header, string base64Claim)
    {
        using var certificate = LoadCertificate();
        using var key = GetKey(certificate);
        return key.SignData(Encoding.ASCII.GetBytes(base64Header + "." + base64Claim), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
    }

    /// <summary>The key container with its key held in memory only, for one signature.</summary>
    public X509Certificate2 LoadCertificate()
    {
        if (certData == null || certData.Length == 0)
            throw new CryptographicException("no key container");
        return X509CertificateLoader.LoadPkcs12(certData, certPassword, X509KeyStorageFlags.EphemeralKeySet);
    }

    public static RSA GetKey(X509Certificate2 certificate) =>
        certificate.GetRSAPrivateKey() ?? throw new CryptographicException("the key container holds no RSA private key");

    public static string EncodeToBase64Url(string text) => EncodeToBase64Url(Encoding.UTF8.GetBytes(text));

    public static string EncodeToBase64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).Replace("=", "").Replace('+', '-').Replace('/', '_');

    /// <summary>Plain base64 to UTF-8 text; the URL alphabet and padding are not restored.</summary>
    public static string DecodeFromBase64Url(string text) => Encoding.UTF8.GetString(Convert.FromBase64String(text));
}
