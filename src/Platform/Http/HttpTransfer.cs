/*
 * Runs an HTTP request as a background task and publishes the outcome through properties for a
 * polling caller. Get, PostForm and PostEmpty each start Run at once; Run checks the address,
 * starts the time limit and turns exceptions into Error, while Transfer sends the request, follows
 * redirects itself and reads the body through ReadCapped. The results are written on a background
 * thread without a lock, so read them after IsDone has turned true; BytesReceived may be read
 * during the transfer.
 */
using System.Net;
using System.Text;
using Drag.Engine.Logging;

namespace Drag.Platform.Http;

/// <summary>
/// One HTTP request running in the background, polled from the main thread once per frame.
/// Every request has a time-out and a cap on the response size; only HTTPS is allowed, except to
/// the loopback address. It never throws: a failed transfer ends with <see cref="Error"/> set.
/// </summary>
public sealed class HttpTransfer
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(4);
    public const int DefaultMaxBytes = 64 * 1024;
    private const int MaxRedirects = 3;
    private const string Tag = "Http";

    /// <summary>
    /// One client is shared so that connections are reused. Automatic redirects are off because
    /// Transfer checks each target itself, and the client's own time-out is off because each
    /// transfer brings its own token. Making a connection is still limited to DefaultTimeout when a
    /// caller allows more. Replacing pooled connections after five minutes lets changed DNS entries
    /// take effect.
    /// </summary>
    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = DefaultTimeout,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private long bytesReceived;
    /// <summary>
    /// Volatile, so a thread that reads true also sees the results written before it.
    /// </summary>
    private volatile bool isDone;

    /// <summary>
    /// Taken at construction, before the request starts, so a failure is reported with the epoch
    /// the transfer began in.
    /// </summary>
    private readonly int watchEpoch = Network.ConnectivityWatch.Epoch;

    private HttpTransfer(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => isDone;
    public long BytesReceived => Interlocked.Read(ref bytesReceived);
    /// <summary>True when the transfer ended with a status below 400 and a whole body.</summary>
    public bool Succeeded { get; private set; }
    /// <summary>
    /// Stays 0 until the first headers arrive. Each answer overwrites it, so after a refused
    /// redirect it holds the redirect's own status.
    /// </summary>
    public int StatusCode { get; private set; }
    public string Text { get; private set; } = "";
    /// <summary>The body as it came, for answers that are not text (images).</summary>
    public byte[] Bytes { get; private set; } = [];
    /// <summary>Why the transfer failed; empty on success.</summary>
    public string Error { get; private set; } = "";
    public Task Completion { get; private set; } = Task.CompletedTask;
    /// <summary>The answer's "Date" header as sent, or empty.</summary>
    public string DateHeader { get; private set; } = "";

    public static HttpTransfer Get(string url, IReadOnlyDictionary<string, string>? headers = null,
        TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes)
    {
        var transfer = new HttpTransfer(url);
        // Run works on the caller's thread up to its first real wait, so for a refused address
        // IsDone is already true when Get returns.
        transfer.Completion = transfer.Run(() =>
        {
            var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (headers != null)
                foreach (var (name, value) in headers)
                    request.Headers.TryAddWithoutValidation(name, value);
            return request;
        }, timeout ?? DefaultTimeout, maxBytes);
        return transfer;
    }

    public static HttpTransfer PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields,
        TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes)
    {
        var copy = fields.ToList();
        var transfer = new HttpTransfer(url);
        transfer.Completion = transfer.Run(
            () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(copy) },
            timeout ?? DefaultTimeout, maxBytes);
        return transfer;
    }

    /// <summary>A POST with an empty body (the answer's headers are what is wanted).</summary>
    public static HttpTransfer PostEmpty(string url, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes)
    {
        var transfer = new HttpTransfer(url);
        transfer.Completion = transfer.Run(
            () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent([]) },
            timeout ?? DefaultTimeout, maxBytes);
        return transfer;
    }

    /// <summary>Whether requests may go to this address: HTTPS anywhere, plain HTTP to loopback only.</summary>
    public static bool IsAllowedAddress(string? url, out string reason)
    {
        // Stays empty when the address is allowed. Plain HTTP to localhost passes; plain HTTP to
        // another host, or another scheme even to loopback, gets a reason.
        reason = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "no address is set";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = $"\"{url}\" is not an absolute address";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
            return true;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)
            return true;
        reason = $"\"{url}\" is neither HTTPS nor a loopback address";
        return false;
    }

    private async Task Run(Func<HttpRequestMessage> makeRequest, TimeSpan timeout, int maxBytes)
    {
        try
        {
            if (!IsAllowedAddress(Url, out var reason))
            {
                Error = reason;
                return;
            }
            // One token covers the redirects and the body together: with a limit of 4 s, a
            // redirect that took 3 s leaves 1 s for the rest.
            using var cts = new CancellationTokenSource(timeout);
            await Transfer(makeRequest, maxBytes, cts.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            Error = $"no answer within {timeout.TotalSeconds:0.#} s";
        }
        catch (HttpRequestException e)
        {
            Error = e.Message;
            // Failures to get an HTTP answer come here. A status of 400 or more does not, because
            // Transfer records it without throwing.
            Network.ConnectivityWatch.ReportFailure(Url, e, watchEpoch);
        }
        catch (IOException e)
        {
            Error = e.Message;
        }
        catch (Exception e)
        {
            // Anything else still ends the transfer with a reason rather than a faulted task.
            Error = e.Message;
            Log.Error(Tag, $"transfer failed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            // Set last and on each way out, early returns included, so a polling caller does not
            // wait forever.
            isDone = true;
        }
    }

    private async Task Transfer(Func<HttpRequestMessage> makeRequest, int maxBytes, CancellationToken token)
    {
        var request = makeRequest();
        for (var redirects = 0; ; redirects++)
        {
            // Returns once the headers are in, so an answer that is too large can be dropped
            // before its body is held in memory.
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token)
                .ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            // A redirect status without a Location header falls through and is treated as an
            // ordinary answer.
            if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
            {
                // Location may be relative, so it is resolved against the address just asked.
                var next = new Uri(request.RequestUri!, location).ToString();
                // The counter starts at 0, so three redirects are followed and the fourth ends the
                // transfer. The address rule holds for each hop, so HTTPS cannot lead to plain
                // HTTP on another host.
                if (redirects >= MaxRedirects || !IsAllowedAddress(next, out _))
                {
                    Error = $"redirect to \"{next}\" not followed";
                    return;
                }
                // A sent message cannot be sent again. The new one is a GET without the first
                // request's headers or form fields.
                request = new HttpRequestMessage(HttpMethod.Get, next);
                continue;
            }
            // Read before the status check, so the date is available for an error answer too.
            if (response.Headers.TryGetValues("Date", out var dates))
                DateHeader = dates.FirstOrDefault() ?? "";
            if (StatusCode >= 400)
            {
                Error = $"HTTP {StatusCode} {response.ReasonPhrase}";
                return;
            }
            // A missing length compares as false here, and ReadCapped then enforces the cap while
            // reading.
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                Error = $"the answer is larger than {maxBytes} bytes";
                return;
            }
            var body = await ReadCapped(response.Content, maxBytes, token).ConfigureAwait(false);
            if (body == null)
            {
                Error = $"the answer is larger than {maxBytes} bytes";
                return;
            }
            Bytes = body;
            // Decoded as UTF-8 whatever charset the answer names; for other content use Bytes.
            Text = Encoding.UTF8.GetString(body);
            Succeeded = true;
            return;
        }
    }

    private async Task<byte[]?> ReadCapped(HttpContent content, int maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            // Checked before the chunk is stored, so a body of exactly maxBytes passes. With a cap
            // of 65536, holding 60000 and reading 8192 more gives 68192 and returns null; the
            // refused chunk is not counted in bytesReceived.
            if (buffer.Length + read > maxBytes)
                return null;
            buffer.Write(chunk, 0, read);
            Interlocked.Add(ref bytesReceived, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Other 3xx codes, such as 304, are not followed and count as ordinary answers.
    /// </summary>
    private static bool IsRedirect(HttpStatusCode code) =>
        code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
