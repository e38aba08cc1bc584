using System.Text.Json;
using Drag.Backend.Scripts;

namespace Drag.Backend.Api;

/// <summary>Reads request bodies within the service's size limit.</summary>
public static class RequestReader
{
    /// <summary>
    /// Reads the body as a JSON object and answers with what <paramref name="handle"/> makes of its parameters. A body
    /// too large is refused with 413, one that is not a JSON object, or a parameter <paramref name="handle"/> finds
    /// wrong, with 400 and the reason.
    /// </summary>
    public static async Task<IResult> HandleAsync(HttpRequest request, int maxBytes, Func<ScriptParams, Task<IResult>> handle)
    {
        var (doc, error) = await ReadObjectAsync(request, maxBytes);
        if (doc == null)
            return Refusal(error);
        using (doc)
        {
            try
            {
                return await handle(Params(doc));
            }
            catch (ScriptParamException e)
            {
                return ApiErrors.Invalid(e.Message);
            }
        }
    }

    /// <summary>The answer to a body <see cref="ReadObjectAsync"/> refused with <paramref name="error"/>.</summary>
    public static IResult Refusal(string error) =>
        IsTooLarge(error) ? ApiErrors.Error(413, ApiErrors.RequestTooLarge, error) : ApiErrors.Invalid(error);

    /// <summary>Whether <see cref="ReadObjectAsync"/> refused the body for its size.</summary>
    public static bool IsTooLarge(string error) => error.StartsWith(TooLargePrefix, StringComparison.Ordinal);

    const string TooLargePrefix = "the request body is larger than";

    /// <summary>The body as a JSON object; null with a reason when it is too large, not JSON or not an object.</summary>
    public static async Task<(JsonDocument? Doc, string Error)> ReadObjectAsync(HttpRequest request, int maxBytes)
    {
        if (request.ContentLength is > 0 and var length && length <= maxBytes)
        {
            // A body of a stated length within the limit is read straight into the document's pooled buffer,
            // which goes back to the pool when the document is disposed.
            try
            {
                return Checked(await JsonDocument.ParseAsync(request.Body, Options));
            }
            catch (JsonException)
            {
                return (null, "the body is not JSON");
            }
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                return (null, $"{TooLargePrefix} {maxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        if (buffer.Length == 0)
            return (JsonDocument.Parse("{}"), "");
        try
        {
            // The document reads the stream's own buffer, which lives as long as it does: no copy.
            return Checked(JsonDocument.Parse(buffer.GetBuffer().AsMemory(0, (int)buffer.Length), Options));
        }
        catch (JsonException)
        {
            return (null, "the body is not JSON");
        }
    }

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    private static (JsonDocument?, string) Checked(JsonDocument doc)
    {
        if (doc.RootElement.ValueKind == JsonValueKind.Object)
            return (doc, "");
        doc.Dispose();
        return (null, "the body is not a JSON object");
    }

    /// <summary>The bearer token of the request, or null.</summary>
    public static string? BearerToken(HttpRequest request)
    {
        string? header = request.Headers.Authorization;
        if (header is null || !header.StartsWith("Bearer ", StringComparison.Ordinal))
            return null;
        string token = header[7..].Trim();
        return token.Length is > 0 and <= 128 ? token : null;
    }

    public static ScriptParams Params(JsonDocument doc) => new(doc.RootElement);
}
