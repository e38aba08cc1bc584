using System.Text.Json.Nodes;

namespace Drag.Platform.Backend;

/// <summary>The answer to one request: the JSON object of its body on success (none for an empty body), else the error.</summary>
public sealed record ServiceAnswer(JsonObject? Body, BackendError? Error)
{
    public bool Succeeded => Error == null;
}

/// <summary>One log entry a cloud script wrote: its level, message and data.</summary>
public sealed record ScriptLogEntry(string Level, string Message, JsonNode? Data);

/// <summary>
/// The answer to a cloud-script call: the function's result when it ran; or that it threw, with its message and
/// log; or the transport's error. The number of service requests the script made is only logged.
/// </summary>
public sealed record CloudScriptAnswer(JsonNode? FunctionResult, bool Threw, string ScriptError, IReadOnlyList<ScriptLogEntry> Logs, int ApiRequests, BackendError? Error);
