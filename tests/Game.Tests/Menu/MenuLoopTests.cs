/*
 * Measures the menu's clips as arrays of samples instead of listening to them. LargestStep treats
 * a clip as a ring and finds its biggest jump, a second test compares the loudness of short
 * windows with that of the whole clip, and the last looks at the borders between bars. The first
 * two take their clips from the audio instances and so need a menu host; the last makes its own
 * clip and needs none.
 */
using Drag.Engine.Audio;
using Game.Tests.Core;

namespace Game.Tests.Menu;

/// <summary>
/// The menu's looping sounds play without clicks: no jump between two samples, at the loop point or anywhere inside,
/// larger than the sound's own steps, and the music's chord changes start and end at silence.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MenuLoopTests
{
    /// <summary>
    /// Returns the biggest jump between neighbours and, in at, the later sample of the pair, so 0
    /// points to the seam. For 0, 0.2, 0.5 the steps are 0.5, 0.2 and 0.3, giving 0.5 at 0. Of
    /// equal steps the first is kept, and an empty array gives 0.
    /// </summary>
    static float LargestStep(float[] s, out int at)
    {
        float largest = 0f;
        at = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // The step from the last sample round to the first is the loop's seam.
            float step = MathF.Abs(s[i] - s[(i + s.Length - 1) % s.Length]);
            if (step > largest) (largest, at) = (step, i);
        }
        return largest;
    }

    public static TheoryData<string> Loops() => ["ambient", "carrier", "garage", "music1", "music2"];

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_menu_loop_has_no_click_at_its_seam_or_inside(string loop)
    {
        using var host = new MenuHost();
        var ambient = AmbientAudio.instance!;
        var menu = MenuAudio.instance!;
        AudioClip clip = loop switch
        {
            "ambient" => ambient.ambientSource!.Clip!,
            "carrier" => ambient.carrierSource!.Clip!,
            "garage" => menu.garageSource!.Clip!,
            "music1" => menu.music1!,
            _ => menu.music2!,
        };
        var samples = clip.ToFloats();
        float step = LargestStep(samples, out int at);
        Assert.True(step < 0.1f, $"{clip.name}: a step of {step:0.000} at sample {at} of {samples.Length}");
        // A loop starts from silence, so a first sample far from zero would click even with a
        // smooth seam.
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.1f);
    }

    [Theory]
    [InlineData("ambient")]
    [InlineData("carrier")]
    [InlineData("garage")]
    public void A_background_bed_keeps_its_loudness_round_the_loop(string loop)
    {
        using var host = new MenuHost();
        var clip = loop switch
        {
            "ambient" => AmbientAudio.instance!.ambientSource!.Clip!,
            "carrier" => AmbientAudio.instance!.carrierSource!.Clip!,
            _ => MenuAudio.instance!.garageSource!.Clip!,
        };
        // Root mean square, summed in double so that adding very many small squares does not lose
        // precision.
        static float Rms(ReadOnlySpan<float> s)
        {
            double sum = 0;
            foreach (float v in s) sum += v * v;
            return (float)Math.Sqrt(sum / s.Length);
        }
        var samples = clip.ToFloats();
        float whole = Rms(samples);
        int window = clip.SampleRate / 4;
        // Steps through quarter-second windows that do not overlap. A remainder shorter than a
        // window is left out, so the windows compared all have the same length.
        for (int at = 0; at + window <= samples.Length; at += window)
            Assert.True(Rms(samples.AsSpan(at, window)) > whole * 0.4f, $"{clip.name} falls quiet at {(float)at / clip.SampleRate:0.00} s");
    }

    [Fact]
    public void The_music_is_silent_where_one_bar_meets_the_next()
    {
        var clip = MenuClips.Music("test_music_bars", [110f, 87.31f, 130.81f, 98f], 0.5f);
        var samples = clip.ToFloats();
        // Four chords make four equal bars, so b * bar is the first sample of bar b.
        int bar = clip.Frames / 4;
        for (int b = 0; b < 4; b++)
        {
            Assert.InRange(MathF.Abs(samples[b * bar]), 0f, 0.01f);
            // The sample just before the bar. Adding Frames - 1 and taking the remainder keeps the
            // index in range: bar 0 wraps to the clip's last sample, and bar 1 gives bar - 1.
            Assert.InRange(MathF.Abs(samples[(b * bar + clip.Frames - 1) % clip.Frames]), 0f, 0.01f);
        }
    }
}
