using System.Text.Json.Nodes;

namespace Drag.Backend.Scripts;

/// <summary>
/// What a script answers: a result {"ResultType", "Value"}, or a failure of the script itself carrying one of the
/// service's error codes (1000 invalid parameters, 1001 account not found), which the client reads from its log.
/// </summary>
public sealed record ScriptAnswer(int ResultType, JsonNode? Value, int ErrorCode = 0, string ErrorDetails = "")
{
    public const int Success = 0;
    public const int ServerScript = 2;
    public const int Busy = 6;
    public const int WrongSessionTicket = 7;
    public const int InvalidParameters = 1000;
    public const int AccountNotFound = 1001;

    public bool Threw => ErrorCode != 0;

    public static ScriptAnswer Ok() => new(Success, null);

    /// <summary>Success whose "Value" is text (JSON text of a record, a run, a number).</summary>
    public static ScriptAnswer Ok(string text) => new(Success, JsonValue.Create(text));

    public static ScriptAnswer Refused(string message) => new(ServerScript, JsonValue.Create(message));

    public static ScriptAnswer WrongTicket() => new(WrongSessionTicket, null);

    public static ScriptAnswer Invalid(string details) => new(0, null, InvalidParameters, details);

    public static ScriptAnswer NotFound(string details) => new(0, null, AccountNotFound, details);
}
