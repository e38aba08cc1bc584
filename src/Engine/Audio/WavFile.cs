/*
 * Register hooks the reader into the resource system, answering null for files without a .wav
 * extension. Read walks the RIFF chunks in file order, remembers the format chunk, and returns a
 * clip as soon as it meets the data chunk. From there 16-bit PCM goes through Pcm16 unchanged, and
 * the other accepted formats become floats in Samples. Format errors found along the way are built
 * by Bad.
 */
using System.Buffers.Binary;
using Drag.Engine.Resources;

namespace Drag.Engine.Audio;

/// <summary>Reads WAV files (PCM 8/16-bit or 32-bit float, mono or stereo) into clips; the resources layer loads "Sounds/..." through it.</summary>
public static class WavFile
{
    public static void Register(ResourceSystem resources) =>
        resources.RegisterFileLoader(f => f.Extension.Equals(".wav", StringComparison.OrdinalIgnoreCase) ? Read(f.AssetName, f.ReadBytes(), f.FullPath) : null);

    /// <summary>The clip in <paramref name="bytes"/>; a malformed file throws naming <paramref name="origin"/> and what is wrong.</summary>
    public static AudioClip Read(string name, byte[] bytes, string origin)
    {
        var s = bytes.AsSpan();
        if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s[8..12].SequenceEqual("WAVE"u8)) throw Bad(origin, "not a RIFF/WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        // The first chunk follows the 12-byte RIFF header; each chunk then has a 4-byte id and a
        // 4-byte size before its body.
        int pos = 12;
        while (pos + 8 <= s.Length)
        {
            var id = s.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(s.Slice(pos + 4, 4));
            if (size < 0 || pos + 8 + size > s.Length) throw Bad(origin, $"chunk at {pos} runs past the end");
            var body = s.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw Bad(origin, "format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Channels and rate are still zero if no format chunk came first, so a data chunk
                // ahead of it is rejected here too.
                if (channels is < 1 or > 2 || rate <= 0) throw Bad(origin, $"{channels} channels at {rate} Hz (1 or 2 channels expected)");
                if (format == 1 && bits == 16) return new AudioClip(name, Pcm16(body, channels), channels, rate);
                return new AudioClip(name, Samples(body, format, bits, origin, channels), channels, rate);
            }
            // Chunks are padded to an even length: a 5-byte body moves on by 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw Bad(origin, "no data chunk");
    }

    /// <summary>16-bit PCM is kept as it is.</summary>
    static short[] Pcm16(ReadOnlySpan<byte> data, int channels)
    {
        // Integer division drops a trailing partial frame: 10 bytes of stereo hold 5 samples, of
        // which 4 are kept.
        int n = data.Length / 2 / channels * channels;
        var pcm = new short[n];
        for (int i = 0; i < n; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
        return pcm;
    }

    static float[] Samples(ReadOnlySpan<byte> data, int format, int bits, string origin, int channels)
    {
        int width = bits / 8;
        // Must come before the division by width, which is zero when bits is below 8.
        if (!((format == 1 && bits is 8 or 16) || (format == 3 && bits == 32))) throw Bad(origin, $"format {format} with {bits} bits (PCM 8/16 or float 32 expected)");
        int n = data.Length / width / channels * channels;
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            var b = data.Slice(i * width, width);
            // 8-bit samples are unsigned with silence at 128, so 0 becomes -1, 128 becomes 0 and
            // 255 about 0.992.
            samples[i] = bits switch
            {
                8 => (b[0] - 128) / 128f,
                _ => BinaryPrimitives.ReadSingleLittleEndian(b),
            };
        }
        return samples;
    }

    static ResourceLoadException Bad(string origin, string reason) => new(origin, reason);
}
