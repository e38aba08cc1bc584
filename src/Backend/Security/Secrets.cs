using System.Security.Cryptography;
using System.Text;

namespace Drag.Backend.Security;

/// <summary>Session tickets and ids from the system's cryptographic generator; what is stored of secrets is their hash.</summary>
public static class Secrets
{
    /// <summary>A new session ticket: 256 random bits, URL-safe text.</summary>
    public static string NewTicket() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>A new public id (accounts, runs): 96 random bits as 24 hexadecimal digits.</summary>
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));

    /// <summary>The stored form of a secret: SHA-256 of a purpose prefix and the text, hexadecimal.</summary>
    public static string Hash(string purpose, string secret) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(purpose + "\n" + secret)));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
