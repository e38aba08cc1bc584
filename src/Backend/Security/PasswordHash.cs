/*
 * Make derives a salted hash for storage, and Matches repeats the derivation with the stored salt
 * and iteration count to compare results.
 */
using System.Security.Cryptography;
using System.Text;

namespace Drag.Backend.Security;

/// <summary>Passwords are kept as PBKDF2-SHA256 of a random salt; checking takes the same time whatever matches.</summary>
public static class PasswordHash
{
    public const int Iterations = 100_000;
    public const int MinLength = 6;
    public const int MaxLength = 100;

    /// <summary>
    /// Keeping the count beside each hash lets existing records still match after the Iterations
    /// constant changes.
    /// </summary>
    public sealed record Stored(string Salt, string Hash, int Iterations);

    public static Stored Make(string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(16);
        return new Stored(Convert.ToHexStringLower(salt), Convert.ToHexStringLower(Derive(password, salt, Iterations)), Iterations);
    }

    public static bool Matches(string password, Stored stored)
    {
        // Pbkdf2 throws on a count below 1, and the upper limit bounds the work one stored record
        // can cause.
        if (stored.Iterations is < 1 or > 10_000_000)
            return false;
        byte[] expected = Convert.FromHexString(stored.Hash);
        byte[] actual = Derive(password, Convert.FromHexString(stored.Salt), stored.Iterations);
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, 32);
}
