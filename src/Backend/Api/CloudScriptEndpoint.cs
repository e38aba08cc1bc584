/*
 * Runs one named cloud script for a logged-in caller. Run looks the name up in ScriptTable, has
 * SessionGate resolve the bearer session, reads the body through RequestReader, checks the ticket
 * repeated in the parameters and only then awaits the script with a fresh ScriptContext. The
 * failures it catches become a ScriptAnswer, and Answer turns that into either the 500 error log
 * or a ResultBody, which is written later, when the framework executes it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Drag.Backend.Scripts;

namespace Drag.Backend.Api;

/// <summary>
/// POST /cloudscript/NAME: the parameter object in, {"ResultType", "Value"} out. A script that fails answers 500
/// with its error log, whose "apiError" carries the service's error code. No parameter value is logged.
/// </summary>
public static class CloudScriptEndpoint
{
    public static async Task<IResult> Run(HttpContext http, string name, ServiceState state, SessionGate gate, BackendLog log)
    {
        if (!ScriptTable.Scripts.TryGetValue(name, out var script))
            return ApiErrors.Error(404, ApiErrors.InvalidParams, "no such cloud script");
        // Taken before the session lookup and the body read, so the time given to Note includes
        // both; calls turned away before the script runs are not counted.
        long startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        var (outcome, caller) = await gate.ResolveAsync(http.Request);
        // Has to come before the null check: a rate-limited caller is null as well and would
        // otherwise be told its ticket is wrong.
        if (outcome == SessionGate.Outcome.RateLimited)
            return ApiErrors.TooMany();
        if (caller == null)
            return Answer(http, ScriptAnswer.WrongTicket(), 0);
        var (doc, error) = await RequestReader.ReadObjectAsync(http.Request, state.Options.MaxBodyBytes);
        if (doc == null)
            return RequestReader.IsTooLarge(error) ? RequestReader.Refusal(error) : Answer(http, ScriptAnswer.Invalid(error), 0);
        // The parameters read from this document, so the script is awaited inside the using. A
        // ResultBody is written after the document is disposed, so an answer's Value must not
        // refer to its elements.
        using (doc)
        {
            var p = RequestReader.Params(doc);
            // The ticket inside the parameters must be the session's own.
            if (!doc.RootElement.TryGetProperty("SessionTicket", out var t) || t.ValueKind != JsonValueKind.String || ScriptParams.TextOf(t) != caller.Ticket)
                return Answer(http, ScriptAnswer.WrongTicket(), 0);
            var context = new ScriptContext(state, caller.AccountId, caller.TicketHash);
            ScriptAnswer answer;
            try
            {
                answer = await script(context, p);
            }
            catch (ScriptParamException e)
            {
                answer = ScriptAnswer.Invalid(e.Message);
            }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException or InvalidDataException)
            {
                // Logs the exception's type and, for a database error that has one, its SQLSTATE,
                // but not its message; exception types outside the filter pass on to the host.
                log.Error($"script {name} failed: {e.GetType().Name}{(e is System.Data.Common.DbException { SqlState: { } sqlState } ? " " + sqlState : "")}");
                answer = new ScriptAnswer(0, null, ApiErrors.InternalError, "the service could not complete the request");
            }
            if (answer.Threw)
                log.Info($"script {name} refused (error {answer.ErrorCode})");
            state.Scripts.Note(name, startedAt);
            return Answer(http, answer, context.Requests);
        }
    }

    private static IResult Answer(HttpContext http, ScriptAnswer answer, int requests)
    {
        http.Response.Headers["X-Script-Requests"] = requests.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (answer.Threw)
        {
            var apiError = new JsonObject { ["errorCode"] = answer.ErrorCode, ["errorDetails"] = answer.ErrorDetails, ["errorMessage"] = answer.ErrorDetails };
            var failure = new JsonObject
            {
                ["ScriptError"] = answer.ErrorDetails,
                ["Logs"] = new JsonArray(new JsonObject { ["Level"] = "Error", ["Message"] = answer.ErrorDetails, ["Data"] = new JsonObject { ["apiError"] = apiError } }),
            };
            return Results.Text(failure.ToJsonString(), "application/json", null, 500);
        }
        return new ResultBody(answer);
    }

    /// <summary>{"ResultType", "Value"} written straight to the response, without a document built for it first.</summary>
    private sealed class ResultBody(ScriptAnswer answer) : IResult
    {
        public async Task ExecuteAsync(HttpContext http)
        {
            // The whole body is gathered first so that its length is known before sending; 512
            // bytes is only the starting size.
            var buffer = new System.Buffers.ArrayBufferWriter<byte>(512);
            // Disposing the writer flushes it, so WrittenCount is complete only after this block.
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteNumber("ResultType", answer.ResultType);
                if (answer.Value != null)
                {
                    json.WritePropertyName("Value");
                    answer.Value.WriteTo(json);
                }
                json.WriteEndObject();
            }
            http.Response.ContentType = "application/json";
            http.Response.ContentLength = buffer.WrittenCount;
            await http.Response.Body.WriteAsync(buffer.WrittenMemory);
        }
    }
}
