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

    /// <summary>
    /// A new public id that sorts by when this process made it (runs, offers): 48 bits of Unix milliseconds, a 16-bit
    /// count of the ids made before and 32 random bits, as 24 hexadecimal digits. Ids made together sit together in an
    /// index, so storing a batch of them touches few of its pages.
    /// </summary>
    public static string NewOrderedId()
    {
        Span<byte> bytes = stackalloc byte[12];
        long ms = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        int count = Interlocked.Increment(ref made);
        for (int i = 0; i < 6; i++)
            bytes[i] = (byte)(ms >> (40 - 8 * i));
        bytes[6] = (byte)(count >> 8);
        bytes[7] = (byte)count;
        RandomNumberGenerator.Fill(bytes[8..]);
        return Convert.ToHexStringLower(bytes);
    }

    private static int made;

    /// <summary>The stored form of a secret: SHA-256 of a purpose prefix and the text, hexadecimal.</summary>
    public static string Hash(string purpose, string secret) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(purpose + "\n" + secret)));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
