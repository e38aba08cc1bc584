using System.Text.Json.Nodes;

namespace Drag.Backend.Api;

/// <summary>The service's error answers: an HTTP status and {"ErrorCode", "ErrorMessage"} with a code the client reads.</summary>
public static class ApiErrors
{
    public const int InvalidParams = 1000;
    public const int AccountNotFound = 1001;
    public const int NotAllowed = 1003;
    public const int NameNotAvailable = 1009;
    /// <summary>The session's account already holds another credential of that kind.</summary>
    public const int LinkedToThisAccount = 1011;
    /// <summary>The credential belongs to another account.</summary>
    public const int LinkedToAnotherAccount = 1012;
    public const int NotLinked = 1014;
    public const int WrongNameOrPassword = 1142;
    public const int NotAuthenticated = 1074;
    public const int InternalError = 1100;
    public const int RequestTooLarge = 1101;
    public const int RateLimited = 1199;

    public static IResult Error(int status, int code, string message) =>
        Results.Text(new JsonObject { ["ErrorCode"] = code, ["ErrorMessage"] = message }.ToJsonString(), "application/json", null, status);

    public static IResult Invalid(string message) => Error(400, InvalidParams, message);

    public static IResult NotLoggedIn() => Error(401, NotAuthenticated, "not logged in, or the session has ended");

    public static IResult TooMany() => Error(429, RateLimited, "too many requests; try again later");

    public static IResult Json(JsonNode node) => Results.Text(node.ToJsonString(), "application/json");
}
