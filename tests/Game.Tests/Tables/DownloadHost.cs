/*
 * Sets up a game host whose table downloads go to a local HTTP server, and lets a test step them
 * frame by frame. The constructor registers the sheet list, a built-in table and the signing key
 * as resources, then points the manager's settings at the server's port. Requests are answered in
 * Serve, apart from the test's frames, while Until and Frames advance the host and the downloader
 * together. Tests change the answers through TokenAnswer and ExportAnswer and read the requests
 * back from ExportQueries.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Drag.Engine.Resources;
using Game.Tests.Core;
using Game.Tests.Save;
using Orvex.GoogleDriveAccess;
using Orvex.GoogleDriveAccess.Internal;

namespace Game.Tests.Tables;

/// <summary>
/// The real headless host with the table library, a throwaway service-account key, and a loopback stand-in for the
/// spreadsheet service: its token endpoint checks the signed assertion, its export answers per sheet.
/// </summary>
public sealed class DownloadHost : IDisposable
{
    /// <summary>
    /// Granted by the token endpoint and required by the export, so an export succeeds only with
    /// the header built from this value.
    /// </summary>
    public const string Token = "tok-ab12cd34";
    public const float FrameSeconds = 1f / 60;

    readonly TempFolder data = new();
    readonly RSA key = RSA.Create(2048);
    readonly string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
    /// <summary>
    /// Written while serving requests and read by the test, so each access takes the lock on the
    /// list.
    /// </summary>
    readonly List<string> exportQueries = [];

    /// <summary>
    /// The default list has one sheet that relies on the common spreadsheetId and one, levels, that
    /// names its own id.
    /// </summary>
    public DownloadHost(string list = "{\"spreadsheetId\":\"doc1\",\"tsvs\":{\"cars\":{\"gid\":\"7\",\"descriptorRow\":1},\"levels\":{\"id\":\"doc2\",\"gid\":\"8\",\"descriptorRow\":1}}}")
    {
        // The stored credentials are static, so they are cleared here and again in Dispose to keep
        // one test's token out of the next.
        Drag.Platform.Credentials.ProtectedCredentials.Clear();
        Drag.Platform.Network.Connectivity.Set(true);
        Server = new LoopbackServer(Serve);
        Host = new TestHost(dataFolder: data.Path);
        var resources = Host.World.Resources;
        Register("tsvcfg", list);
        Register("TSV/cars", "id\nbuilt-in");
        Register("AuthParams/jwtParams", "{\"user\":\"tables@example.test\",\"scope\":\"sheets.readonly\",\"aud\":\"token-endpoint\",\"expireSeconds\":3600,\"keyPath\":\"AuthParams/key\",\"keyPassword\":\"" + password + "\"}");
        // Built on the same key that CheckGrant verifies with. The validity runs for 100 years
        // from the Unix epoch, so it does not depend on when the test runs.
        var certificate = new CertificateRequest("CN=tables", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1)
            .CreateSelfSigned(DateTimeOffset.UnixEpoch, DateTimeOffset.UnixEpoch.AddYears(100));
        // The password has to be the one written into jwtParams above, or the container could not
        // be opened.
        var container = certificate.Export(X509ContentType.Pkcs12, password);
        resources.Register("AuthParams/key", () => container);
        Manager = TSVManager.Instance!;
        // The port is known only once the server exists, so the addresses are set after its
        // creation.
        TSVManager.Settings.tokenEndpoint = Server.Url("token");
        TSVManager.Settings.exportHost = $"http://127.0.0.1:{Server.Port}";
        TSVManager.Settings.requestTimeoutSeconds = 4f;
    }

    public TestHost Host { get; }

    public LoopbackServer Server { get; }

    public TSVManager Manager { get; }

    public AutoDownloader Downloader { get; } = new();

    public AuthManager Auth => AuthManager.Instance!;

    public string CacheFile(string name) => Path.Combine(data.Path, "Orvex", "GoogleDriveAccess", "TSV", name + ".txt");

    /// <summary>How the token endpoint answers: status and body; null checks the assertion and grants <see cref="Token"/>.</summary>
    public Func<(int status, string body)>? TokenAnswer { get; set; }

    /// <summary>How the export answers a sheet: status, body and a delay before answering, in ms.</summary>
    public Func<string, (int status, string body, int delayMs)> ExportAnswer { get; set; } = gid => (200, "id\nsheet " + gid, 0);

    public IReadOnlyList<string> ExportQueries
    {
        get
        {
            // Returns a copy made under the lock, so a caller can enumerate it while further
            // requests arrive.
            lock (exportQueries)
                return exportQueries.ToList();
        }
    }

    /// <summary>
    /// Hands out the host's own key object, which Dispose releases; use it only while the host is
    /// alive.
    /// </summary>
    public RSA PublicKey => key;

    /// <summary>
    /// Steps frames (and the downloader) until the condition holds, waiting out each transfer under way rather than
    /// spinning past it. The wait blocks: the game's frames stay on the test's own thread.
    /// </summary>
    public void Until(Func<bool> done, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            // Tested before stepping, so a condition that already holds costs no frame.
            if (done())
                return;
            // Blocking here also means that no frame runs, and so none changes the active
            // requests, while they are being enumerated.
            foreach (var transfer in Transfers())
                if (!transfer.IsDone)
                    transfer.Completion.GetAwaiter().GetResult();
            Host.Frames(1);
            Downloader.Update(FrameSeconds);
        }
        Assert.Fail($"not done after {maxFrames} frames");
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Frames(1);
            Downloader.Update(FrameSeconds);
        }
    }

    IEnumerable<Drag.Platform.Http.HttpTransfer> Transfers()
    {
        if (Auth.TokenTransfer is { } token)
            yield return token;
        foreach (var request in Requester.Instance!.activeRequests)
            if (request.Transfer is { } transfer)
                yield return transfer;
    }

    void Register(string path, string text) =>
        Host.World.Resources.Register(path, () => new TextAsset(path, Encoding.UTF8.GetBytes(text)));

    async Task Serve(HttpListenerContext ctx, CancellationToken token)
    {
        int status;
        string body;
        if (ctx.Request.Url!.AbsolutePath == "/token")
        {
            using var reader = new StreamReader(ctx.Request.InputStream);
            var form = System.Web.HttpUtility.ParseQueryString(await reader.ReadToEndAsync(token));
            (status, body) = TokenAnswer?.Invoke() ?? CheckGrant(form["grant_type"], form["assertion"]);
        }
        else
        {
            var query = ctx.Request.Url.Query;
            // Recorded before the authorisation check, so refused requests are listed too.
            lock (exportQueries)
                exportQueries.Add(query);
            bool authorised = ctx.Request.Headers["Authorization"] == "Bearer " + Token;
            // Without the granted token the answer is 401 and ExportAnswer is not called. A
            // request without a gid reaches it as an empty string.
            var (s, b, delay) = authorised ? ExportAnswer(ctx.Request.QueryString["gid"] ?? "") : (401, "no token", 0);
            if (delay > 0)
                await Task.Delay(delay, token);
            (status, body) = (s, b);
        }
        var bytes = Encoding.UTF8.GetBytes(body);
        ctx.Response.StatusCode = status;
        await ctx.Response.OutputStream.WriteAsync(bytes, token);
        ctx.Response.Close();
    }

    (int, string) CheckGrant(string? grant, string? assertion)
    {
        var parts = assertion?.Split('.');
        if (grant != AuthManager.GrantType || parts is not { Length: 3 })
            return (400, "{\"error\":\"invalid_grant\"}");
        // The signature covers the first two parts with the dot between them, exactly as sent, so
        // they are checked as text and not decoded first.
        bool signed = key.VerifyData(Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]), FromBase64Url(parts[2]), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        return signed ? (200, $"{{\"access_token\":\"{Token}\",\"token_type\":\"Bearer\",\"expires_in\":3600}}") : (400, "{\"error\":\"bad signature\"}");
    }

    public static byte[] FromBase64Url(string text)
    {
        // Base64url uses - and _ and may drop the padding. Six characters get two = signs, seven
        // get one, and eight get none because of the outer % 4.
        var b64 = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(b64 + new string('=', (4 - b64.Length % 4) % 4));
    }

    public void Dispose()
    {
        // The host goes first so that it stops using the server, and the key outlives the server
        // because Serve verifies with it.
        Host.Dispose();
        Server.Dispose();
        key.Dispose();
        data.Dispose();
        Drag.Platform.Credentials.ProtectedCredentials.Clear();
    }
}
