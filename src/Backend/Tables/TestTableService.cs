/*
 * Issues short-lived access tokens and serves table files to whoever presents one. The constructor
 * makes the key file if it is missing, then loads it and keeps just the public half, which
 * CheckAssertion uses to verify what Token receives. Token records each token it grants in a
 * dictionary in memory, and Export looks the caller's token up there before it reads a table. A
 * caller therefore has to go through Token first, and a restart forgets the tokens already
 * granted.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Drag.Backend.Api;

namespace Drag.Backend.Tables;

/// <summary>
/// A local stand-in of the spreadsheet service the developer tools download balance tables from. Its service
/// account is a throwaway RSA key in the data folder (<see cref="KeyFileName"/>, readable by its owner only, made
/// on the first start, with its parameters beside it in <see cref="ParamsFileName"/>); its token endpoint grants an
/// hour's token to an assertion signed with that key, and its export answers the tables of <c>TablesDir</c> by
/// name (the sheet id) to a holder of a token. Nothing of the real service's account is used or needed.
/// </summary>
public sealed partial class TestTableService
{
    public const string KeyFileName = "tables-test-account.p12";
    public const string ParamsFileName = "tables-test-account.json";
    public const string Audience = "tables-test";
    public const string Account = "tables@local.test";
    /// <summary>
    /// Serves both as the life of a granted token and as the longest span an assertion may claim,
    /// so changing it moves both limits.
    /// </summary>
    const int TokenSeconds = 3600;
    const int MaxTableBytes = 4 * 1024 * 1024;

    private readonly RSA publicKey;
    private readonly string? tablesDir;
    private readonly TimeProvider clock;
    /// <summary>
    /// Maps each token to the Unix second at which it stops working; concurrent because requests
    /// may read and write it at the same time.
    /// </summary>
    private readonly ConcurrentDictionary<string, long> tokens = new();

    public TestTableService(string dataDir, string? tablesDir, TimeProvider clock)
    {
        this.tablesDir = tablesDir;
        this.clock = clock;
        var path = Path.Combine(dataDir, KeyFileName);
        // An existing key is kept, so assertions signed with it still verify after a restart. The
        // parameters file is written only along with a new key: deleting it alone does not bring
        // it back.
        if (!File.Exists(path))
            Create(dataDir, path);
        X509Certificate2 certificate;
        try
        {
            certificate = X509CertificateLoader.LoadPkcs12FromFile(path, "", X509KeyStorageFlags.EphemeralKeySet);
        }
        catch (CryptographicException e)
        {
            throw new Security.DamagedKeyFileException(path, e.Message, e);
        }
        // GetRSAPublicKey returns an object of its own, so the key stays usable after the
        // certificate is disposed.
        using (certificate)
            publicKey = certificate.GetRSAPublicKey() ?? throw new Security.DamagedKeyFileException(path, "no RSA key");
    }

    long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>POST /tables-test/token (form: grant_type, assertion): {"access_token", "expires_in", "token_type"}.</summary>
    public async Task<IResult> Token(HttpContext http)
    {
        if (!http.Request.HasFormContentType)
            return ApiErrors.Invalid("a form with grant_type and assertion is expected");
        var form = await http.Request.ReadFormAsync();
        if (form["grant_type"] != "urn:ietf:params:oauth:grant-type:jwt-bearer")
            return ApiErrors.Invalid("grant_type must be the JWT bearer grant");
        // CheckAssertion returns null on success, so the pattern matches only a refusal. A missing
        // field becomes empty text, which fails the three-part test there.
        if (CheckAssertion(form["assertion"].ToString()) is { } problem)
            return ApiErrors.Error(401, ApiErrors.NotAuthenticated, problem);
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();
        long now = Now;
        // Expired entries are dropped on each grant, which keeps the dictionary from growing
        // forever; a ConcurrentDictionary may be changed while it is enumerated.
        foreach (var (old, expiry) in tokens)
            if (expiry <= now)
                tokens.TryRemove(old, out _);
        tokens[token] = now + TokenSeconds;
        return Results.Json(new Dictionary<string, object> { ["access_token"] = token, ["expires_in"] = TokenSeconds, ["token_type"] = "Bearer" });
    }

    /// <summary>GET /tables-test/spreadsheets/export?id=local&amp;gid=NAME&amp;exportFormat=tsv with a bearer token: the table's text.</summary>
    public IResult Export(HttpContext http)
    {
        var header = http.Request.Headers.Authorization.ToString();
        // "Bearer " is 7 characters, so the rest is the token. One granted at second 1000 is
        // accepted through 4599 and refused from 4600.
        if (!header.StartsWith("Bearer ", StringComparison.Ordinal) || !tokens.TryGetValue(header[7..], out long expiry) || expiry <= Now)
            return ApiErrors.Error(401, ApiErrors.NotAuthenticated, "no valid access token");
        var gid = http.Request.Query["gid"].ToString();
        // The name is checked before it becomes part of a path, and the pattern admits neither
        // dots nor slashes.
        if (http.Request.Query["exportFormat"] != "tsv" || !TableName().IsMatch(gid))
            return ApiErrors.Invalid("exportFormat=tsv and a sheet id of lower-case letters, digits and _ are expected");
        // With no tables folder every name is answered 404, the same as a missing or oversized
        // file.
        var file = tablesDir is null ? null : Path.Combine(tablesDir, gid + ".txt");
        if (file is null || !File.Exists(file) || new FileInfo(file).Length > MaxTableBytes)
            return ApiErrors.Error(404, ApiErrors.InvalidParams, $"no table \"{gid}\"");
        return Results.Text(File.ReadAllText(file), "text/tab-separated-values", Encoding.UTF8);
    }

    /// <summary>Why the assertion is refused, or null: RS256 by the account's key, for this audience, not expired, at most an hour.</summary>
    string? CheckAssertion(string assertion)
    {
        var parts = assertion.Split('.');
        if (parts.Length != 3)
            return "the assertion is not a signed token";
        byte[] signature, header, claims;
        try
        {
            header = Base64Url(parts[0]);
            claims = Base64Url(parts[1]);
            signature = Base64Url(parts[2]);
        }
        catch (FormatException)
        {
            return "the assertion is not base64url";
        }
        // The signature covers the encoded text of the first two parts, not their decoded bytes.
        // The algorithm is fixed here, whatever the header names, and the JSON is parsed only
        // after this passes.
        if (!publicKey.VerifyData(Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]), signature, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1))
            return "the assertion's signature is not the account's";
        try
        {
            using var h = JsonDocument.Parse(header, new JsonDocumentOptions { MaxDepth = 4 });
            using var c = JsonDocument.Parse(claims, new JsonDocumentOptions { MaxDepth = 4 });
            if (!h.RootElement.TryGetProperty("alg", out var alg) || alg.GetString() != "RS256")
                return "the assertion is not RS256";
            var root = c.RootElement;
            long now = Now;
            // A missing claim or one of the wrong JSON type throws here or below, and the catch
            // turns that into a refusal.
            if (root.GetProperty("iss").GetString() != Account || root.GetProperty("aud").GetString() != Audience)
                return "the assertion is for another account or audience";
            long iat = root.GetProperty("iat").GetInt64(), exp = root.GetProperty("exp").GetInt64();
            // The 60 seconds allow for a signer whose clock runs ahead. With now at 10000, iat may
            // be up to 10060; iat 10000 with exp 13600 passes, with exp 13601 it does not.
            if (exp <= now || iat > now + 60 || exp - iat > TokenSeconds)
                return "the assertion has expired or lasts longer than an hour";
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return "the assertion's claims are not readable";
        }
        return null;
    }

    static byte[] Base64Url(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        // Restores the padding base64url leaves off: 6 characters get two "=", 8 get none. A
        // length no padding can mend throws FormatException, which CheckAssertion catches.
        return Convert.FromBase64String(s.PadRight(s.Length + (4 - s.Length % 4) % 4, '='));
    }

    /// <summary>Makes the account's key and its parameters, readable by the owner only; another instance's key made meanwhile wins.</summary>
    static void Create(string dataDir, string path)
    {
        Directory.CreateDirectory(dataDir);
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=" + Account, key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(20));
        Write(path, certificate.Export(X509ContentType.Pkcs12, ""));
        var parameters = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["user"] = Account, ["scope"] = "tables.readonly", ["aud"] = Audience, ["expireSeconds"] = TokenSeconds,
        });
        Write(Path.Combine(dataDir, ParamsFileName), Encoding.UTF8.GetBytes(parameters));
    }

    static void Write(string path, byte[] bytes)
    {
        // The bytes go to a uniquely named file in the same folder and are then moved into place,
        // so a reader never finds a half-written file under the final name.
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        // Setting this mode throws on Windows. Elsewhere it applies from the file's creation, and
        // the move keeps it.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
            stream.Write(bytes);
        try
        {
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another instance got there first: its file stays and ours goes. The constructor
            // loads the key from the path afterwards, so both instances use the same one.
            File.Delete(temp);
        }
    }

    [GeneratedRegex("^[a-z0-9_]{1,64}$")]
    private static partial Regex TableName();
}
