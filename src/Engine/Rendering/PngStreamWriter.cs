/*
 * Turns RGBA rows into PNG bytes on a stream. The constructor writes the signature and IHDR chunk;
 * WriteRow then passes pixels through the zlib stream into ChunkStream, which cuts the compressed
 * result into IDAT chunks. Callers must write exactly height rows and then call Finish, since
 * Dispose alone writes no IEND chunk. The output stream stays open throughout and remains the
 * caller's to close.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Drag.Engine.Rendering;

/// <summary>
/// Writes 8-bit RGBA rows, top row first, as a PNG file while they come, so a picture never has to be held whole:
/// the compressed rows go out in IDAT chunks of at most <see cref="ChunkSize"/> bytes.
/// </summary>
public sealed class PngStreamWriter : IDisposable
{
    const int ChunkSize = 64 * 1024;
    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly uint[] CrcTable = BuildCrcTable();

    readonly Stream output;
    readonly ChunkStream idat;
    readonly ZLibStream z;
    readonly int width, height;
    int rows;
    bool finished;

    public PngStreamWriter(Stream output, int width, int height, CompressionLevel level = CompressionLevel.Fastest)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a {width}x{height} picture");
        this.output = output;
        this.width = width;
        this.height = height;
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR"u8, header);
        idat = new ChunkStream(output);
        // leaveOpen keeps disposal of z from closing idat, which Finish still has to flush
        // afterwards.
        z = new ZLibStream(idat, level, leaveOpen: true);
    }

    /// <summary>The next row down, <c>width * 4</c> bytes.</summary>
    public void WriteRow(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * 4) throw new ArgumentException($"{rgba.Length} bytes for a row of {width} RGBA pixels", nameof(rgba));
        if (rows == height) throw new InvalidOperationException($"all {height} rows are written");
        // PNG puts a filter byte before each row, so a 2-pixel row enters the compressor as 9
        // bytes, not 8.
        z.WriteByte(0); // no filter
        z.Write(rgba);
        rows++;
    }

    /// <summary>Ends the picture; every row must have been written.</summary>
    public void Finish()
    {
        if (finished) return;
        if (rows != height) throw new InvalidOperationException($"{rows} of {height} rows written");
        finished = true;
        // The order matters: disposing z pushes its last compressed bytes and checksum into idat,
        // the flush writes them as a final, usually shorter chunk, and IEND must follow all image
        // data.
        z.Dispose();
        idat.Flush();
        WriteChunk(output, "IEND"u8, []);
    }

    public void Dispose() => z.Dispose();

    static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        // The checksum covers type and data but not the length. The inner call's result seeds the
        // outer one, so both spans count as one run of bytes; the XOR inverts the final value.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(Crc(0xFFFFFFFF, type), data) ^ 0xFFFFFFFF);
        s.Write(word);
    }

    static uint Crc(uint c, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shifts, one per bit, low bit first. For n = 128, seven plain shifts give 1,
            // then the eighth finds the low bit set and yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>Collects compressed bytes and writes them out as IDAT chunks.</summary>
    sealed class ChunkStream(Stream output) : Stream
    {
        readonly byte[] buffer = new byte[ChunkSize];
        int used;

        public override void Write(byte[] data, int offset, int count) => Write(data.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> data)
        {
            // Input may span chunks: with 65,000 bytes held and 1,000 arriving, 536 fill the
            // buffer and go out, and the other 464 start the next chunk.
            while (data.Length > 0)
            {
                int n = Math.Min(data.Length, buffer.Length - used);
                data[..n].CopyTo(buffer.AsSpan(used));
                used += n;
                data = data[n..];
                if (used == buffer.Length) Flush();
            }
        }

        public override void Flush()
        {
            // A full buffer was already written by Write, so this check avoids a zero-length IDAT
            // when Finish flushes right after.
            if (used == 0) return;
            WriteChunk(output, "IDAT"u8, buffer.AsSpan(0, used));
            used = 0;
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
