/*
 * Encodes clips with WavEncoder and checks the bytes, both at fixed offsets in the WAV header and
 * by reading them back through WavFile.
 */
using System.Buffers.Binary;
using Drag.Engine.Audio;
using Drag.Engine.Raylib.Audio;

namespace Drag.Engine.Raylib.Tests;

/// <summary>What the audio device is handed for a clip: the 16-bit samples a synthesised sound was always given.</summary>
public sealed class WavEncoderTests
{
    /// <summary>
    /// Expects the data chunk right after a 36-byte preamble: its tag at 36, its length in bytes at
    /// 40, and little-endian samples of two bytes each from 44.
    /// </summary>
    static short[] DataOf(byte[] wav)
    {
        Assert.Equal("data"u8.ToArray(), wav[36..40]);
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
        var pcm = new short[bytes / 2];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i));
        return pcm;
    }

    /// <summary>
    /// The expected values fit scaling by 32767: 0.25 gives 8191.75, hence 8192, and 0.00001 gives
    /// about 0.33, hence 0. Full scale is symmetric, so -1 and below stop at -32767.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-2f, -32767)]
    [InlineData(0.00001f, 0)]
    [InlineData(0.25f, 8192)]
    public void A_float_sample_reaches_the_device_rounded_to_16_bits_and_clamped(float sample, short expected)
    {
        var clip = new AudioClip("s", [sample], 1, 22050);
        Assert.Equal([expected], DataOf(WavEncoder.Encode(clip)));
    }

    [Fact]
    public void A_synthesised_sound_round_trips_through_its_wav_unchanged()
    {
        var made = LoudHit();
        var wav = WavEncoder.Encode(made);
        // Channels, sample rate and bytes per second: one channel of two-byte samples at 22050 Hz
        // makes 44100.
        Assert.Equal((1, 22050, 22050 * 2), (BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)), BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)), BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28))));
        var read = WavFile.Read("again", wav, "again.wav");
        Assert.Equal(made.Pcm.ToArray(), read.Pcm.ToArray());
        Assert.Equal(made.Pcm.ToArray(), DataOf(wav));
    }

    /// <summary>A decaying tone that overshoots full scale at its start, as a loud synthesised hit does.</summary>
    static AudioClip LoudHit()
    {
        var s = new float[2205];
        // The first peak, near sample 12, reaches about 1.26, so the round trip covers clamped
        // samples too.
        for (int i = 0; i < s.Length; i++) s[i] = 1.3f * MathF.Exp(-i / 400f) * MathF.Sin(MathF.Tau * 440f * i / 22050f);
        return new AudioClip("hit", s, 1, 22050);
    }
}
