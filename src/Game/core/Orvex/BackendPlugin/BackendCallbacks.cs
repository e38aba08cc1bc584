namespace Orvex.BackendPlugin;

// The library's callback types. Every operation calls at most one of its success and failure callbacks; an
// absent callback is skipped. Custom data is handed through unchanged.

public delegate void EmptyResult();
public delegate void StringResult(string text);
public delegate void IntResult(int value);
public delegate bool InternetConnectionResult();
public delegate void Error(ErrorType kind, string msg);
public delegate void PlayerGameDataListResult(List<PlayerGameData> players);
public delegate void PlayerLeaderboardDataListResult(List<PlayerLeaderboardData> players);
public delegate void UserFacebookInfoResult(UserFacebookInfo? info);
public delegate void AuthenticationSuccess(AccountType type, object? customData);
public delegate void AuthenticationFail(AccountType type, ErrorType kind, string msg, object? customData);
public delegate void RunPhpScriptResult(PhpResult result, object? customData);
public delegate void CustomDataResult(object? customData);
/// <summary>Success of a cloud script: "Value" as parsed (a JSON node), or null when absent.</summary>
public delegate void CloudScriptResult(object? value, object? customData);
public delegate void CustomDataError(ErrorType kind, string msg, object? customData);
public delegate void AccountTypeResult(AccountType type);
public delegate void UserDataResult(UserData data);
public delegate void DateTimeResult(DateTime time);
public delegate void FacebookUserTarvelDataListResult(List<FacebookUserTarvelData> users);
public delegate void ServiceAnswerResult(Drag.Platform.Backend.ServiceAnswer answer);
public delegate void AccountTypeListResult(List<AccountType> succeeded, List<AccountType> failed);
public delegate void LinkFacebookError(ErrorType kind, string msg, FacebookUserData? user);
public delegate void LinkFacebookTarvelError(ErrorType kind, string msg, FacebookUserTarvelData? user);
