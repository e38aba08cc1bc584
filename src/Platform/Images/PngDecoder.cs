/*
 * Decodes a PNG held in memory into RGBA bytes, four per pixel, rows from the top. TryDecode walks
 * the chunks once, taking the size and channel count from IHDR and gathering the IDAT bytes, then
 * inflates them into one buffer of exactly the expected length. Unfilter restores that buffer in
 * place, and ToRgba, which relies on restored bytes, drops the filter bytes and widens the pixels.
 * Every refusal of a picture is reported as false with a reason, and no state is kept between
 * calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Drag.Platform.Images;

/// <summary>
/// Reads a PNG picture from the network into RGBA pixels: 8-bit grey, grey with alpha, RGB or RGBA, not interlaced.
/// The size in the header is checked against a cap before anything is inflated, and the inflated data may not
/// exceed what that size needs, so a small file cannot expand into a large picture.
/// </summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// On failure rgba stays empty, but width and height may already hold the header's values, so
    /// read them only after true.
    /// </summary>
    public static bool TryDecode(byte[] file, int maxWidth, int maxHeight, out int width, out int height, out byte[] rgba, out string error)
    {
        width = height = 0;
        rgba = [];
        // 33 bytes are the 8-byte signature plus a whole IHDR chunk: 4 length, 4 type, 13 data, 4
        // CRC.
        if (file.Length < 33 || !file.AsSpan(0, 8).SequenceEqual(Signature))
            return Fail("not a PNG picture", out error);
        int pos = 8, channels = 0;
        using var packed = new MemoryStream();
        bool header = false, end = false;
        while (!end)
        {
            if (pos + 12 > file.Length)
                return Fail("the picture ends before its last chunk", out error);
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            // The check above makes the right side at least 0; subtracting there, rather than
            // adding to length, keeps a huge length from overflowing.
            if (length < 0 || length > file.Length - pos - 12)
                return Fail("a chunk is longer than the file", out error);
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            pos += 12 + length;
            // Chunk types without a case are skipped, as pos has already moved past them.
            switch (type)
            {
                case "IHDR":
                    if (header || length != 13)
                        return Fail("the header is malformed", out error);
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (width <= 0 || height <= 0 || width > maxWidth || height > maxHeight)
                        return Fail($"the picture is {width}x{height}, larger than {maxWidth}x{maxHeight}", out error);
                    // Maps the PNG colour type to bytes per pixel; 0 marks types that are refused,
                    // such as palette pictures (3).
                    channels = data[9] switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => 0 };
                    if (data[8] != 8 || channels == 0 || data[10] != 0 || data[11] != 0 || data[12] != 0)
                        return Fail("only 8-bit grey, RGB or RGBA pictures without interlacing are read", out error);
                    header = true;
                    break;
                case "IDAT":
                    if (!header)
                        return Fail("picture data before the header", out error);
                    // One zlib stream may be split over several IDAT chunks, so they are joined
                    // before inflating.
                    packed.Write(data);
                    break;
                case "IEND":
                    end = true;
                    break;
            }
        }
        if (!header)
            return Fail("the picture has no header", out error);
        // Each row is stored as one filter byte plus stride bytes: 10 RGB pixels take 31.
        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        try
        {
            packed.Position = 0;
            using var z = new ZLibStream(packed, CompressionMode.Decompress);
            int read = 0, n;
            // Read may return less than asked, so it repeats until raw is full or the stream ends.
            while (read < raw.Length && (n = z.Read(raw, read, raw.Length - read)) > 0)
                read += n;
            if (read < raw.Length)
                return Fail("the picture data is shorter than its size", out error);
        }
        catch (InvalidDataException e)
        {
            return Fail("the picture data cannot be inflated: " + e.Message, out error);
        }
        if (!Unfilter(raw, stride, height, channels, out error))
            return false;
        rgba = ToRgba(raw, width, height, channels);
        error = "";
        return true;
    }

    /// <summary>
    /// Rows go top down and bytes left to right, because each filter predicts from neighbours
    /// already restored in raw.
    /// </summary>
    private static bool Unfilter(byte[] raw, int stride, int height, int bpp, out string error)
    {
        for (int y = 0; y < height; y++)
        {
            // For the first row prev is negative; the y > 0 tests below keep it from being used.
            int row = y * (stride + 1), prev = row - stride - 1;
            byte filter = raw[row];
            for (int x = 0; x < stride; x++)
            {
                int i = row + 1 + x;
                int a = x >= bpp ? raw[i - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + 1 + x - bpp] : 0;
                // The byte cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
                raw[i] = filter switch
                {
                    0 => raw[i],
                    1 => (byte)(raw[i] + a),
                    2 => (byte)(raw[i] + b),
                    3 => (byte)(raw[i] + (a + b) / 2),
                    4 => (byte)(raw[i] + Paeth(a, b, c)),
                    _ => raw[i],
                };
            }
            if (filter > 4)
            {
                error = $"row {y} has the unknown filter {filter}";
                return false;
            }
        }
        error = "";
        return true;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. With a=10, b=20, c=12 the
    /// estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, int width, int height, int channels)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The + 1 terms step over filter bytes: for 2 RGB pixels per row, x=1, y=1 gives s
                // = 7 + 1 + 3 = 11 and d = 12.
                int s = y * (width * channels + 1) + 1 + x * channels, d = (y * width + x) * 4;
                switch (channels)
                {
                    case 1: rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s]; rgba[d + 3] = 255; break;
                    case 2: rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s]; rgba[d + 3] = raw[s + 1]; break;
                    case 3: rgba[d] = raw[s]; rgba[d + 1] = raw[s + 1]; rgba[d + 2] = raw[s + 2]; rgba[d + 3] = 255; break;
                    default: Array.Copy(raw, s, rgba, d, 4); break;
                }
            }
        return rgba;
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
