namespace Orvex.GoogleDriveAccess;

/// <summary>
/// Settings of the table download, from the built-in resource "Settings/DriveAccessSettings": the spreadsheet
/// service's addresses and the key container's password. Only HTTPS addresses are used (plain HTTP to loopback).
/// </summary>
public sealed class DriveAccessSettings
{
    public const string ResourcePath = "Settings/DriveAccessSettings";

    /// <summary>The OAuth 2.0 token endpoint.</summary>
    public string tokenEndpoint = "";

    /// <summary>The base address in front of "/spreadsheets/export".</summary>
    public string exportHost = "";

    /// <summary>Password of the PKCS#12 key container; never logged.</summary>
    public string keyPassword = "";

    /// <summary>Longest wait for one answer, in seconds.</summary>
    public float requestTimeoutSeconds = 20f;
}
