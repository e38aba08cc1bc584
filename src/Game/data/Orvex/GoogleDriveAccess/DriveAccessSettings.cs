namespace Orvex.GoogleDriveAccess;

/// <summary>
/// Settings of the table download, from the built-in resource "Settings/DriveAccessSettings": the spreadsheet
/// service's addresses. Only HTTPS addresses are used (plain HTTP to loopback). The key container's password is no
/// setting of the build: it is kept beside the key, in the token parameters (<see cref="Internal.JWTParams"/>).
/// </summary>
public sealed class DriveAccessSettings
{
    public const string ResourcePath = "Settings/DriveAccessSettings";

    /// <summary>The OAuth 2.0 token endpoint.</summary>
    public string tokenEndpoint = "";

    /// <summary>The base address in front of "/spreadsheets/export".</summary>
    public string exportHost = "";

    /// <summary>Longest wait for one answer, in seconds.</summary>
    public float requestTimeoutSeconds = 20f;
}
