using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Orvex.Sanitor;

/// <summary>
/// Keeps a digest over the stored entries of the protected preference keys in a small record
/// file, and checks at start-up whether the store was written after the last protected write.
/// The record is only obfuscated (a repeating-key XOR), not protected: it is no tamper evidence.
/// </summary>
public static partial class Checksum
{
    public const string logPrefix = "[ApplicationChecksum]";
    private const int LogChunkLength = 500;

    /// <summary>The digest kind of the preferences checksum.</summary>
    public static SHA2Type PrefsSHA2Type => SHA2Type.SHA256;

    /// <summary>Trace switch; off in the game.</summary>
    public static bool LogEnable { get; internal set; }

    /// <summary>
    /// XOR over UTF-16 units with the scrambling key (the configured constant followed by the
    /// product name); applying it twice gives the text back.
    /// </summary>
    public static string EncryptDecrypt(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }
        string key = ScrambleKey();
        var result = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            result.Append((char)(text[i] ^ key[i % key.Length]));
        }
        return result.ToString();
    }

    /// <summary>
    /// The whole element of <paramref name="key"/> in a preferences file's text: from the last "&lt;"
    /// before name="key" to the first "&gt;" after the character that follows the attribute, so a
    /// string element is taken through its closing tag. "" when the key is missing.
    /// </summary>
    public static string GetXMLField(string xml, string key)
    {
        string pattern = "name=\"" + key + "\"";
        int p = xml.IndexOf(pattern, StringComparison.Ordinal);
        if (p < 0)
        {
            return string.Empty;
        }
        int start = p == 0 ? -1 : xml.LastIndexOf('<', p - 1);
        if (start < 0)
        {
            return string.Empty;
        }
        int from = p + pattern.Length + 1;
        int end = from < xml.Length ? xml.IndexOf('>', from) : -1;
        return start < end ? xml[start..(end + 1)] : string.Empty;
    }

    /// <summary>The digest of the text's ASCII bytes (other characters count as "?"); null for an empty text.</summary>
    public static byte[]? ComputeTextChceksum(string? text, SHA2Type type)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        using HashAlgorithm? algorithm = GetHashAlgorithm(type);
        return algorithm?.ComputeHash(Encoding.ASCII.GetBytes(text));
    }

    public static HashAlgorithm? GetHashAlgorithm(SHA2Type type) => type switch
    {
        SHA2Type.SHA256 => SHA256.Create(),
        SHA2Type.SHA384 => SHA384.Create(),
        SHA2Type.SHA512 => SHA512.Create(),
        _ => null,
    };

    /// <summary>Digest bytes as upper-case hex pairs joined by "-".</summary>
    public static string DigestText(byte[] digest) => BitConverter.ToString(digest);

    /// <summary>Writes a trace line (texts of 500 characters or more in pieces of 500) when tracing is on.</summary>
    public static void Log(string text)
    {
        if (!LogEnable)
        {
            return;
        }
        foreach (string line in TraceLines(text, SanitorController.Now))
        {
            Drag.Engine.Logging.Log.Info("ApplicationChecksum", line);
        }
    }

    /// <summary>Day.month.year hour:minute:second:millisecond, without leading zeros.</summary>
    public static string TimeToText(DateTime time) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2} {3}:{4}:{5}:{6}",
            time.Day, time.Month, time.Year, time.Hour, time.Minute, time.Second, time.Millisecond);

    internal static IEnumerable<string> TraceLines(string text, DateTime now)
    {
        string prefix = "[" + now.ToString("T", CultureInfo.InvariantCulture) + "]";
        if (text.Length < LogChunkLength)
        {
            yield return prefix + text;
            yield break;
        }
        for (int i = 0; i < text.Length; i += LogChunkLength)
        {
            yield return prefix + text.Substring(i, Math.Min(LogChunkLength, text.Length - i));
        }
    }
}
