/*
 * Sends JSON requests to the game backend and turns each outcome into an answer record. The public
 * methods build a path and go through SendAsync, which maps status and body to a ServiceAnswer;
 * cloud scripts call TransferAsync directly, because they need the request count and the body of a
 * 500. TransferAsync does the single HTTP exchange and reports failures as a BackendError. The
 * session belongs to one client and the connection pool is shared by all; until LoginAsync has
 * stored a ticket, bearer calls go out without an Authorization header.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Drag.Platform.Http;

namespace Drag.Platform.Backend;

/// <summary>
/// The game-backend client over HTTP: log-ins, account requests and cloud scripts, each with a time-out and a
/// cap on the answer. Calls run in the background and never throw; each gives one answer. The session ticket
/// of the last log-in is sent as the bearer of later calls; it is never logged.
/// </summary>
public sealed class BackendClient
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const int MaxAnswerBytes = 256 * 1024;

    /// <summary>
    /// With redirects off, a 3xx comes back as it is and ends as an error in SendAsync, not as a
    /// request to another address.
    /// </summary>
    private static readonly HttpClient http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(4),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        MaxConnectionsPerServer = 256,
    })
    {
        // Clients sharing this pool may have different limits, so the time-out is set per call in
        // TransferAsync, where it also covers reading the body.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Volatile because a log-in may store the ticket on one thread while other calls read it on
    /// another.
    /// </summary>
    private volatile string? session;

    public BackendClient(string? baseUrl, TimeSpan? timeout = null)
    {
        // Paths begin with "/", so a base that kept its trailing slash would give "//time".
        BaseUrl = baseUrl?.TrimEnd('/');
        Timeout = timeout ?? DefaultTimeout;
    }

    public string? BaseUrl { get; }
    public TimeSpan Timeout { get; }
    public string TitleId { get; set; } = "";

    /// <summary>Whether a log-in has given this client a session.</summary>
    public bool HasSession => session != null;

    /// <summary>Logs in with one kind of credential ("custom-id", "android-device", ...); a success switches the session.</summary>
    public async Task<ServiceAnswer> LoginAsync(string kind, JsonObject request)
    {
        // Writes into the caller's object, replacing any TitleId already there.
        request["TitleId"] = TitleId;
        var answer = await SendAsync(HttpMethod.Post, "/login/" + kind, request, bearer: false);
        // A failed log-in has a null Body, so the earlier session stays in use.
        if (answer.Body?["SessionTicket"] is JsonValue t && t.TryGetValue(out string? ticket) && ticket.Length > 0)
            session = ticket;
        return answer;
    }

    public Task<ServiceAnswer> GetAsync(string path) => SendAsync(HttpMethod.Get, path, null, bearer: true);

    public Task<ServiceAnswer> PostAsync(string path, JsonObject body) => SendAsync(HttpMethod.Post, path, body, bearer: true);

    /// <summary>A request that carries no session of this client (another service's, or one answered without a log-in).</summary>
    public Task<ServiceAnswer> PostAnonymousAsync(string path, JsonObject body) => SendAsync(HttpMethod.Post, path, body, bearer: false);

    /// <summary>The service's clock.</summary>
    public async Task<(DateTime? Time, BackendError? Error)> GetTimeAsync()
    {
        var answer = await SendAsync(HttpMethod.Get, "/time", null, bearer: false);
        if (answer.Error != null)
            return (null, answer.Error);
        // A time without an offset is taken as UTC and one with an offset is converted:
        // 12:00+02:00 gives 10:00 UTC.
        if (answer.Body?["Time"] is JsonValue v && v.TryGetValue(out string? text)
            && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
            return (time, null);
        return (null, new BackendError(0, 200, "the service's time is not readable"));
    }

    /// <summary>Runs one cloud script with its parameter object (which holds "SessionTicket").</summary>
    public async Task<CloudScriptAnswer> ExecuteCloudScriptAsync(string functionName, JsonObject parameters, int? revision = null)
    {
        // Escaping keeps the name within one path segment: a "/" in it becomes "%2F".
        string path = "/cloudscript/" + Uri.EscapeDataString(functionName) + (revision is int r ? "?revision=" + r.ToString(CultureInfo.InvariantCulture) : "");
        var (status, body, requests, error) = await TransferAsync(HttpMethod.Post, path, parameters, bearer: true);
        // The error is tested as well because an answer over the size cap keeps its status 200.
        if (status == 200 && error == null)
            return new CloudScriptAnswer(Parse(body), false, "", [], requests, null);
        // Only a 500 whose body holds ScriptError counts as a script that threw; any other 500
        // falls through to the plain error below.
        if (status == 500 && Parse(body) is JsonObject failure && failure["ScriptError"] is JsonValue message)
        {
            var logs = new List<ScriptLogEntry>();
            if (failure["Logs"] is JsonArray entries)
                foreach (var e in entries.OfType<JsonObject>())
                    logs.Add(new ScriptLogEntry(Text(e["Level"]), Text(e["Message"]), e["Data"]?.DeepClone()));
            return new CloudScriptAnswer(null, true, message.ToString(), logs, requests, null);
        }
        return new CloudScriptAnswer(null, false, "", [], requests, error ?? ErrorFrom(status, body));
    }

    private async Task<ServiceAnswer> SendAsync(HttpMethod method, string path, JsonObject? body, bool bearer)
    {
        var (status, text, _, error) = await TransferAsync(method, path, body, bearer);
        // Tested before the status, since an oversized answer can carry a 2xx status together with
        // an error.
        if (error != null)
            return new ServiceAnswer(null, error);
        if (status is < 200 or >= 300)
            return new ServiceAnswer(null, ErrorFrom(status, text));
        // An empty body is a success, so callers must expect Succeeded with a null Body.
        if (string.IsNullOrWhiteSpace(text))
            return new ServiceAnswer(null, null);
        if (Parse(text) is not JsonObject answer)
            return new ServiceAnswer(null, new BackendError(0, status, "the answer is not one readable JSON object"));
        return new ServiceAnswer(answer, null);
    }

    private async Task<(int Status, string Body, int Requests, BackendError? Error)> TransferAsync(HttpMethod method, string path, JsonObject? body, bool bearer)
    {
        if (!HttpTransfer.IsAllowedAddress(BaseUrl, out string reason))
            return (0, "", 0, new BackendError(0, 0, "no game backend: " + reason));
        // Read before sending, so that ReportFailure gets the epoch in which the request began.
        int watchEpoch = Network.ConnectivityWatch.Epoch;
        try
        {
            using var cts = new CancellationTokenSource(Timeout);
            using var request = new HttpRequestMessage(method, BaseUrl + path);
            if (body != null)
                request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
            // Copies the session once, so the null test and the header use the same ticket even if
            // a log-in switches it meanwhile.
            if (bearer && session is { } ticket)
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
            // Returns once the headers are in, before the body is buffered, so the size cap can
            // act during the read.
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            // Digits only: "12" gives 12, while "-1" or a missing header gives 0.
            int requests = response.Headers.TryGetValues("X-Script-Requests", out var values)
                && int.TryParse(values.FirstOrDefault(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
            // Without a Content-Length this comparison is false, and the counting is left to
            // ReadCapped.
            if (response.Content.Headers.ContentLength > MaxAnswerBytes)
                return ((int)response.StatusCode, "", requests, new BackendError(0, (int)response.StatusCode, $"the answer is larger than {MaxAnswerBytes} bytes"));
            string text = await ReadCapped(response.Content, cts.Token).ConfigureAwait(false) is { } bytes ? Encoding.UTF8.GetString(bytes) : "";
            return ((int)response.StatusCode, text, requests, null);
        }
        catch (OperationCanceledException)
        {
            return (0, "", 0, new BackendError(0, 0, $"no answer within {Timeout.TotalSeconds:0.#} s"));
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            // Reached also when the connection breaks during the body; the status is then 0
            // although headers had arrived.
            Network.ConnectivityWatch.ReportFailure(BaseUrl!, e, watchEpoch);
            return (0, "", 0, new BackendError(0, 0, e.Message));
        }
    }

    private static async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            // Checked before the chunk is stored, so the buffer never exceeds the cap; exactly
            // 262144 bytes still pass.
            if (buffer.Length + read > MaxAnswerBytes)
                return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static BackendError ErrorFrom(int status, string body)
    {
        // A 400 with ErrorCode 1001 gives Code 1001; a 404 with an HTML page gives Code 0 and
        // "HTTP 404".
        if (Parse(body) is JsonObject o && o["ErrorCode"] is JsonValue code && code.TryGetValue(out int n))
            return new BackendError(n, status, Text(o["ErrorMessage"]));
        return new BackendError(0, status, status == 0 ? "no answer" : $"HTTP {status}");
    }

    /// <summary>
    /// Blank, malformed, too deeply nested or duplicate-name text gives null, which the callers'
    /// type patterns treat as not an object.
    /// </summary>
    private static JsonNode? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            // A member named twice would otherwise throw only when the object is first read.
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 32, AllowDuplicateProperties = false });
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Strings come back unquoted, other values as their JSON (5 gives "5"), and a missing node as
    /// empty text.
    /// </summary>
    private static string Text(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue(out string? s) ? s : node?.ToJsonString() ?? "";
}
