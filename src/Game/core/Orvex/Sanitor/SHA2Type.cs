/*
 * Picks the hash Checksum.GetHashAlgorithm creates; an undefined value yields null there.
 */
namespace Orvex.Sanitor;

public enum SHA2Type
{
    SHA256 = 0,
    SHA384 = 1,
    SHA512 = 2,
}
