namespace Drag.Platform.Backend;

/// <summary>
/// A request the service refused or that did not reach it: the service's numeric error code (0 when nothing
/// answered), the HTTP status (0 likewise) and a message.
/// </summary>
public sealed record BackendError(int Code, int Status, string Message)
{
    public const int InvalidParams = 1000;
    public const int AccountNotFound = 1001;
    public const int NameNotAvailable = 1009;
    public const int LinkedToThisAccount = 1011;
    public const int LinkedToAnotherAccount = 1012;
    public const int ClientRateExceeded = 1199;
    public const int DataRateExceeded = 1287;

    /// <summary>The name of the error code as log lines show it.</summary>
    public string CodeName => Code switch
    {
        0 => "ConnectionFailed",
        InvalidParams => "InvalidParams",
        AccountNotFound => "AccountNotFound",
        NameNotAvailable => "NameNotAvailable",
        ClientRateExceeded => "APIClientRequestRateLimitExceeded",
        DataRateExceeded => "DataUpdateRateExceeded",
        _ => "Error" + Code,
    };
}
