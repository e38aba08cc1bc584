/*
 * Checks sound playback, the engine synthesiser and the WAV reader without a sound device. The
 * constructor connects the static AudioSystem to the headless backend's audio and puts an
 * AudioDriver in the world; the tests then move time on by running frames of the host. Cleanup
 * resets AudioSystem so that one test's backend does not reach the next. The synthesiser and WAV
 * tests call their classes directly and need no frames.
 */
using System.Text;
using Drag.Engine.Audio;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Audio;

public class AudioTests : HeadlessFixture
{
    /// <summary>
    /// Kept under its concrete type, because the tests read the number of submitted buffers from
    /// it.
    /// </summary>
    readonly HeadlessBackend backend;

    public AudioTests()
    {
        backend = (HeadlessBackend)Host.Backend;
        AudioSystem.Use(backend.Audio);
        new GameObject(World, "Drivers").AddComponent<AudioDriver>();
    }

    protected override void Cleanup() => AudioSystem.Reset();

    /// <summary>
    /// A one-second clip must still be playing after 40 frames and be over after 70, unless it
    /// loops.
    /// </summary>
    [Theory]
    [InlineData(false, 40, true)]
    [InlineData(false, 70, false)]
    [InlineData(true, 70, true)]
    public void SilentVoicesKeepTheClipsTime(bool loop, int frames, bool playing)
    {
        var source = new GameObject(World, "Siren").AddComponent<AudioSource>();
        source.clip = AudioClip.Tone("beep", 880f, 1f);
        source.loop = loop;
        source.Play();
        Host.RunFrames(frames);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsTheClipAndStopEndsIt()
    {
        var source = new GameObject(World, "Music").AddComponent<AudioSource>();
        source.clip = AudioClip.Tone("tune", 440f, 0.5f);
        source.Play();
        Host.RunFrames(10);
        source.Pause();
        // Far more frames than the half-second clip lasts. If paused time counted, the clip would
        // be over before UnPause.
        Host.RunFrames(60);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Host.RunFrames(10);
        Assert.True(source.IsPlaying, "paused time does not count");
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void EngineSoundFeedsBuffersOnlyWhilePlaying()
    {
        var engine = new GameObject(World, "Car").AddComponent<EngineSoundSource>();
        Host.RunFrame();
        // Started twice and later stopped twice on purpose: the buffer count must stand still
        // after stopping, so the repeated start may not leave something feeding.
        engine.StartSound();
        engine.StartSound();
        engine.SetParameter("rpm", 6500f);
        engine.SetParameter("load", 1f);
        Host.RunFrames(10);
        Assert.True(engine.IsPlaying);
        int fed = backend.SilentAudio.BuffersSubmitted;
        Assert.True(fed > 0);
        engine.StopSound();
        engine.StopSound();
        Host.RunFrames(10);
        Assert.Equal(fed, backend.SilentAudio.BuffersSubmitted);
    }

    [Fact]
    public void UnknownEngineEventIsLoggedAndSilent()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var engine = new GameObject(World, "Car").AddComponent<EngineSoundSource>();
            engine.eventName = "W16";
            engine.StartSound();
            Assert.False(engine.IsPlaying);
            Assert.Contains(log.Lines, l => l.Contains("no engine sound event \"W16\""));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void SynthGlidesWithoutClippingAndSeedsRepeat()
    {
        // Renders eight blocks of 512 samples while the speed climbs from 900 to 6500 and the load
        // from 0 to 1. The block is reused, which works because AddRange copies its values.
        float[] Render(int seed)
        {
            var synth = new EngineSynth(22050, seed) { Rpm = 900f, Load = 0.2f };
            var all = new List<float>();
            var buf = new float[512];
            for (int i = 0; i < 8; i++)
            {
                synth.Rpm = 900f + i * 800f;
                synth.Load = i / 7f;
                synth.Fill(buf, 1f);
                all.AddRange(buf);
            }
            return [.. all];
        }
        var a = Render(3);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        // A second synthesiser with the same seed must give exactly the same samples, with no
        // tolerance.
        Assert.Equal(a, Render(3));
        Assert.True(a.Max() > 0.1f, "audible");
    }

    /// <summary>
    /// Builds a WAV file with a 44-byte header in front of the data. BinaryWriter writes
    /// little-endian numbers, as the format requires, and the size fields are computed from the
    /// arguments, so a test can describe an unsupported format in a well-formed file.
    /// </summary>
    static byte[] Wav(short format, short channels, int rate, short bits, byte[] data)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + data.Length);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    [Fact]
    public void WavFilesBecomeClips()
    {
        var pcm = new byte[] { 0x00, 0x40, 0x00, 0xC0, 0xFF, 0x7F, 0x00, 0x80 };
        var clip = WavFile.Read("click", Wav(1, 2, 8000, 16, pcm), "Sounds/click.wav");
        // Eight bytes at two channels of two bytes make two frames.
        Assert.Equal((2, 8000, 2), (clip.Channels, clip.SampleRate, clip.Frames));
        // Samples are divided by 32768, so the highest value stays just below 1 while the lowest
        // is exactly -1.
        Assert.Equal([0.5f, -0.5f, 32767f / 32768f, -1f], clip.ToFloats());
    }

    [Theory]
    [InlineData("garbage", "not a RIFF/WAVE file")]
    [InlineData("adpcm", "format 2 with 4 bits")]
    [InlineData("surround", "6 channels at 8000 Hz")]
    [InlineData("truncated", "runs past the end")]
    public void MalformedWavFilesNameTheProblem(string kind, string reason)
    {
        // The last case cuts a 60-byte file at 50, leaving 6 of the 16 data bytes its header
        // promises.
        byte[] bytes = kind switch
        {
            "garbage" => Encoding.ASCII.GetBytes("hello there, not a sound"),
            "adpcm" => Wav(2, 1, 8000, 4, [1, 2, 3, 4]),
            "surround" => Wav(1, 6, 8000, 16, new byte[12]),
            _ => Wav(1, 1, 8000, 16, new byte[16])[..50],
        };
        var e = Assert.Throws<ResourceLoadException>(() => WavFile.Read("x", bytes, "Sounds/x.wav"));
        // The message has to name the file as well as the reason.
        Assert.Contains("Sounds/x.wav", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
