namespace Orvex.Sanitor;

/// <summary>Settings of the library, read from the built-in resource "Settings/SanitorSettings".</summary>
public sealed class SanitorSettings
{
    public const string ResourcePath = "Settings/SanitorSettings";

    /// <summary>Constant part of the key that obfuscates the checksum record; 30 characters. Not a secret.</summary>
    public string cryptoKey = string.Empty;
}
