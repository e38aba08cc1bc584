/*
 * Checks the token exchange and the table export of the test table service over HTTP. Each case
 * signs an assertion, trades it at the token endpoint, and then tries exports with no token, with
 * an invented one and, where a token was granted, with the real one. Run does the work inside a
 * temporary table folder that the theory method creates and deletes. The signing key comes from
 * the key file in the service's data folder, so the service has to be started before an assertion
 * can be made.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json.Nodes;
using Drag.Backend.Tables;

namespace Backend.Tests;

/// <summary>The test table service: a token only for the data folder's account, the export only to a token holder.</summary>
public sealed class TestTableServiceTests
{
    /// <summary>
    /// Base64url as JWTs need it: padding removed, and "+" and "/" replaced, so the parts can be
    /// joined with dots.
    /// </summary>
    static string B64(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// Builds a signed JWT by hand, so a case can put in a wrong key, audience or time. The
    /// signature covers the encoded head and claims with the dot between them; changing either part
    /// afterwards would invalidate it.
    /// </summary>
    static string Assertion(RSA key, string iss, string aud, long iat, long exp)
    {
        string head = B64(Encoding.UTF8.GetBytes("{\"alg\":\"RS256\",\"typ\":\"JWT\"}"));
        string claims = B64(Encoding.UTF8.GetBytes(new JsonObject { ["iss"] = iss, ["scope"] = "tables.readonly", ["aud"] = aud, ["iat"] = iat, ["exp"] = exp }.ToJsonString()));
        return head + "." + claims + "." + B64(key.SignData(Encoding.ASCII.GetBytes(head + "." + claims), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
    }

    static async Task<(HttpStatusCode, string)> Token(TestService service, string assertion)
    {
        using var content = new FormUrlEncodedContent([new("grant_type", "urn:ietf:params:oauth:grant-type:jwt-bearer"), new("assertion", assertion)]);
        using var response = await TestService.Http.PostAsync(service.Url + "/tables-test/token", content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    static async Task<(HttpStatusCode, string)> Export(TestService service, string? token, string gid)
    {
        // Escaping keeps a gid such as "../backend" inside the query value, so it reaches the
        // service as one name.
        using var request = new HttpRequestMessage(HttpMethod.Get, $"{service.Url}/tables-test/spreadsheets/export?id=local&gid={Uri.EscapeDataString(gid)}&exportFormat=tsv");
        if (token != null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await TestService.Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The first case is the valid one; each of the others changes one thing about it, so a refusal
    /// points to that one rule.
    /// </summary>
    [Theory]
    [InlineData("account", HttpStatusCode.OK)]
    [InlineData("another key", HttpStatusCode.Unauthorized)]
    [InlineData("another audience", HttpStatusCode.Unauthorized)]
    [InlineData("expired", HttpStatusCode.Unauthorized)]
    [InlineData("two hours", HttpStatusCode.Unauthorized)]
    public async Task OnlyTheAccountsOwnRecentAssertionGetsATokenAndOnlyATokenGetsATable(string signedWith, HttpStatusCode expected)
    {
        var tables = Directory.CreateTempSubdirectory("tables").FullName;
        try
        {
            await Run(tables, signedWith, expected);
        }
        finally
        {
            Directory.Delete(tables, true);
        }
    }

    /// <summary>
    /// Kept apart from its caller so that the service and certificate are disposed before the
    /// caller's finally deletes the table folder.
    /// </summary>
    static async Task Run(string tables, string signedWith, HttpStatusCode expected)
    {
        File.WriteAllText(Path.Combine(tables, "levels.txt"), "level\tmin_xp\n1\t200");
        await using var service = await TestService.StartAsync("sqlite", o => o.TablesDir = tables);
        using var certificate = X509CertificateLoader.LoadPkcs12FromFile(Path.Combine(service.Db.Folder, TestTableService.KeyFileName), "");
        using var account = certificate.GetRSAPrivateKey()!;
        using var other = RSA.Create(2048);
        // Times come from the service's clock, not the machine's; otherwise the assertion's age
        // would depend on the day the test runs.
        long now = service.Clock.GetUtcNow().ToUnixTimeSeconds();
        // "expired" keeps the one-hour span but ended an hour ago, while "two hours" is current
        // but spans 7200 seconds instead of 3600. The two therefore test age and length
        // separately.
        string assertion = signedWith switch
        {
            "another key" => Assertion(other, TestTableService.Account, TestTableService.Audience, now, now + 3600),
            "another audience" => Assertion(account, TestTableService.Account, "https://elsewhere", now, now + 3600),
            "expired" => Assertion(account, TestTableService.Account, TestTableService.Audience, now - 7200, now - 3600),
            "two hours" => Assertion(account, TestTableService.Account, TestTableService.Audience, now, now + 7200),
            _ => Assertion(account, TestTableService.Account, TestTableService.Audience, now, now + 3600),
        };

        var (status, body) = await Token(service, assertion);

        Assert.Equal(expected, status);
        // Both exports must fail in every case, also after a token was granted, so one caller's
        // token does not open the export to others.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Export(service, null, "levels")).Item1);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Export(service, "made-up", "levels")).Item1);
        if (expected != HttpStatusCode.OK)
            return;
        string token = JsonNode.Parse(body)!["access_token"]!.GetValue<string>();
        // The table comes back exactly as written above, tabs and missing final line break
        // included.
        Assert.Equal((HttpStatusCode.OK, "level\tmin_xp\n1\t200"), await Export(service, token, "levels"));
        // A name with a path in it is a bad request, while a plain name without a table is merely
        // not found.
        Assert.Equal(HttpStatusCode.BadRequest, (await Export(service, token, "../backend")).Item1);
        Assert.Equal(HttpStatusCode.NotFound, (await Export(service, token, "cars")).Item1);
    }
}
