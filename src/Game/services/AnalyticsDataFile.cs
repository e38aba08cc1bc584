using System.Buffers.Binary;
using System.Text;
using Drag.Platform.Files;

/// <summary>
/// The byte form of "analyticsData.dat": the record's JSON text as one serialised string object, written and read
/// by hand. Header (record type 0, root id 1, header id -1, version 1.0), a string record (type 6, id 1) with its
/// UTF-8 byte length in 7-bit groups, the text, and the end record 11; integers little-endian.
/// </summary>
public static class AnalyticsDataFile
{
    const byte HeaderRecord = 0, StringRecord = 6, EndRecord = 11;
    const int HeaderSize = 22;
    const int MaxLengthBytes = 5;

    public static byte[] Encode(string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        var bytes = new List<byte>(HeaderSize + MaxLengthBytes + utf8.Length + 1) { HeaderRecord };
        AddInt(bytes, 1);
        AddInt(bytes, -1);
        AddInt(bytes, 1);
        AddInt(bytes, 0);
        bytes.Add(StringRecord);
        AddInt(bytes, 1);
        for (uint n = (uint)utf8.Length; ; n >>= 7)
        {
            if (n < 0x80)
            {
                bytes.Add((byte)n);
                break;
            }
            bytes.Add((byte)(n & 0x7F | 0x80));
        }
        bytes.AddRange(utf8);
        bytes.Add(EndRecord);
        return bytes.ToArray();
    }

    /// <summary>The text of a well-formed file; otherwise false with the reason.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out string text, out string reason)
    {
        text = "";
        if (bytes.Length < HeaderSize + 2)
            return Fail($"{bytes.Length} bytes is too short", out reason);
        if (bytes[0] != HeaderRecord || Int(bytes, 1) != 1 || Int(bytes, 5) != -1 || Int(bytes, 9) != 1 || Int(bytes, 13) != 0)
            return Fail("no stream header", out reason);
        if (bytes[17] != StringRecord || Int(bytes, 18) != 1)
            return Fail("no string record", out reason);
        int at = HeaderSize;
        long length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (at >= bytes.Length || shift >= 7 * MaxLengthBytes)
                return Fail("the text length is cut short", out reason);
            byte b = bytes[at++];
            length |= (long)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length > bytes.Length - at - 1)
            return Fail($"the text length {length} runs past the end of the file", out reason);
        int end = at + (int)length;
        if (bytes[end] != EndRecord || end + 1 != bytes.Length)
            return Fail("no end record after the text", out reason);
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes[at..end]);
        }
        catch (DecoderFallbackException)
        {
            return Fail("the text is not UTF-8", out reason);
        }
        reason = "";
        return true;
    }

    /// <summary>Writes the file atomically; false when it could not be written.</summary>
    public static bool TryWrite(string path, string text)
    {
        try
        {
            AtomicFile.Write(path, Encode(text));
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    static void AddInt(List<byte> bytes, int value)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(four, value);
        foreach (var b in four) bytes.Add(b);
    }

    static int Int(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at, 4));

    static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
