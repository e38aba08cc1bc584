/*
 * Runs ladder races to their finish and checks what is heard there. The first test polls the two
 * ending sounds on each frame and compares them with the kind of finish named in the host's log.
 * The second swaps in a silent audio device that keeps its samples, notes how many each engine had
 * produced when WillEndEvent fired, and then examines the loudness around that point.
 */
using Drag.Engine.Audio;
using Drag.Engine.Hosting;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>
/// The finish's sound: the close finish's with the end camera, or the clear finish's just after the alternative end
/// camera; and the engines going quiet as the finish camera takes over.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaceFinishSoundTests : IDisposable
{
    readonly RaceSceneHost host = new(60);

    public void Dispose() => host.Dispose();

    static RaceControl Control => RaceControl.instance!;

    [Fact]
    public void A_race_run_to_the_end_plays_one_finish_sound_the_one_of_how_it_ended()
    {
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.Steps.AddUntil("race scene shown", () => RaceControl.instance is { IsLoaderHidden: true }, 1200);
        host.StartRaceOnThrottle();
        bool closePlayed = false, clearPlayed = false;
        host.Steps.AddUntil("the finish", () =>
        {
            // Latched with |=, so a sound that has stopped again by a later frame still counts as
            // played.
            closePlayed |= Control.evenEndingAudio!.IsPlaying;
            clearPlayed |= Control.unevenEndingAudio!.IsPlaying;
            return Control.state >= RaceControl.State.Finished && (closePlayed || clearPlayed);
        }, 6000);
        host.Run(8000);

        var log = host.LogText;
        bool close = log.Contains("[RaceControl] close finish", StringComparison.Ordinal);
        Assert.Equal(close, closePlayed);
        Assert.Equal(!close, clearPlayed);
        // Exactly one line may report a finish sound, so playing both, or one of them twice,
        // fails.
        Assert.Single(log.Split('\n'), l => l.Contains("-finish sound", StringComparison.Ordinal));
    }

    [Fact]
    public void The_engines_fade_out_in_a_short_ramp_when_the_finish_camera_takes_over()
    {
        var device = new SilentAudioDevice { KeepSamples = true };
        // Put in place before the scene is loaded, so the engines feed this device from their
        // first sample.
        AudioSystem.Use(device);
        int[]? atWillEnd = null;
        // The count at the event is the index of the first sample produced after it, one entry per
        // engine.
        void WillEnd() => atWillEnd = device.KeptSamples.Select(s => s.Count).ToArray();
        RaceControl.WillEndEvent += WillEnd;
        try
        {
            var data = RaceSceneHost.FirstLadderRace();
            global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
            RaceLoader.LoadMap();
            host.StartRaceOnThrottle();
            int frames = 0;
            host.Steps.AddUntil("the finish camera", () => atWillEnd is not null, 6000);
            host.Steps.AddUntil("half a second on", () => ++frames > 30, 60);
            host.Run(8000);
        }
        finally
        {
            // The event and the audio system are static and outlive this test, so both are put
            // back even when the run throws.
            RaceControl.WillEndEvent -= WillEnd;
            AudioSystem.Reset();
        }

        // The ramp's length in samples, rounded up: 0.05 s at 44100 Hz would give 2205.
        int rate = EngineSoundSource.SampleRate, ramp = (int)MathF.Ceiling(EngineSynth.VolumeRampSeconds * rate);
        Assert.Equal(2, device.KeptSamples.Count);
        for (int i = 0; i < device.KeptSamples.Count; i++)
        {
            var samples = device.KeptSamples[i];
            int end = atWillEnd![i];
            int Peak(int from, int count) => Enumerable.Range(from, count).Max(k => Math.Abs((int)samples[k]));
            // Peaks over the last 100 ms before the event, the first 5 ms after it and the last 5
            // ms of the ramp. With 6000 before, the head must exceed 2000 and the tail stay under
            // 1000, which rules out both a hard cut and a late fade.
            int before = Peak(end - rate / 10, rate / 10), head = Peak(end, rate / 200), tail = Peak(end + ramp - rate / 200, rate / 200);
            Assert.True(before > 1000, $"engine {i} audible before the finish ({before})");
            Assert.True(head > before / 3, $"engine {i} cut at the finish: {before} before, {head} in the first 5 ms after");
            Assert.True(tail < before / 6, $"engine {i} still loud at the ramp's end: {tail} of {before}");
            // Checked before the silence below, which would hold trivially if no samples followed
            // the ramp.
            Assert.True(samples.Count > end + ramp + rate / 10, $"engine {i} fed on after the finish");
            Assert.All(samples.Skip(end + ramp), s => Assert.Equal(0, s));
        }
    }
}
