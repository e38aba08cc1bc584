namespace Orvex.BackendPlugin;

/// <summary>The outcome the archive web script reports; <see cref="ConnectionFailed"/> also when it could not be reached.</summary>
public enum PhpResultType
{
    Success = 0,
    SecretKeyNotFound = 1,
    GetContentFail = 2,
    InternalError = 3,
    Backend = 4,
    ConnectionFailed = 5,
}
