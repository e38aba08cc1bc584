/*
 * Plays whole ladder races and checks what is heard at the finish and around a pause. The first
 * test polls the two finish sources while the race runs, then compares them with the verdict in
 * the log. The two engine tests go through RecordEngines, which swaps in a device that keeps the
 * samples fed to it, queues the test's steps and only then runs the host. Event handlers note how
 * many samples each engine had been fed when the event came, and those counts are the positions
 * from which FadesOut and Peak measure loudness once the run is over.
 */
using Drag.Engine.Audio;
using Drag.Engine.Hosting;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>
/// The finish's sound: the close finish's with the end camera, or the clear finish's just after the alternative end
/// camera; and the engines going quiet as the finish camera takes over, and while the race is paused.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaceSoundTests : IDisposable
{
    readonly RaceSceneHost host = new(60);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read afresh on every use, because the instance exists only once the race scene has loaded;
    /// before that the property gives null.
    /// </summary>
    static RaceControl Control => RaceControl.instance!;

    [Fact]
    public void A_race_run_to_the_end_plays_one_finish_sound_the_one_of_how_it_ended()
    {
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.Steps.AddUntil("race scene shown", () => RaceControl.instance is { IsLoaderHidden: true }, 1200);
        host.StartRaceOnThrottle();
        // Latched with |= because a sound may have stopped again by a later check; one sighting is
        // enough.
        bool closePlayed = false, clearPlayed = false;
        host.Steps.AddUntil("the finish", () =>
        {
            closePlayed |= Control.evenEndingAudio!.IsPlaying;
            clearPlayed |= Control.unevenEndingAudio!.IsPlaying;
            return Control.state >= RaceControl.State.Finished && (closePlayed || clearPlayed);
        }, 6000);
        host.Run(8000);

        var log = host.LogText;
        // The race is not steered to either ending. Whichever verdict the log holds decides which
        // sound is expected, and the other one must not have been heard.
        bool close = log.Contains("[RaceControl] close finish", StringComparison.Ordinal);
        Assert.Equal(close, closePlayed);
        Assert.Equal(!close, clearPlayed);
        // The polling stops at the first sound heard, so only this count over the whole log would
        // reveal a second one started later.
        Assert.Single(log.Split('\n'), l => l.Contains("-finish sound", StringComparison.Ordinal));
    }

    [Fact]
    public void The_engines_fade_out_in_a_short_ramp_when_the_finish_camera_takes_over()
    {
        int[]? atWillEnd = null;
        // Keeps the first raise only, so a repeated event cannot move the mark from which the fade
        // is measured.
        void WillEnd() => atWillEnd ??= Counts();
        RaceControl.WillEndEvent += WillEnd;
        try
        {
            RecordEngines(() =>
            {
                int frames = 0;
                host.Steps.AddUntil("the finish camera", () => atWillEnd is not null, 6000);
                // Lets the race go on past the event, so that there are samples after the ramp to
                // examine.
                host.Steps.AddUntil("half a second on", () => ++frames > 30, 60);
            });
        }
        finally
        {
            RaceControl.WillEndEvent -= WillEnd;
        }

        for (int i = 0; i < device.KeptSamples.Count; i++)
        {
            var samples = device.KeptSamples[i];
            int end = atWillEnd![i];
            int before = FadesOut(i, end);
            // Without this length check a recording that stopped early would leave nothing after
            // the skip, and the silence check below would pass on an empty sequence.
            Assert.True(samples.Count > end + Ramp + Rate / 10, $"engine {i} fed on after the finish ({before} before)");
            Assert.All(samples.Skip(end + Ramp), s => Assert.Equal(0, s));
        }
    }

    [Fact]
    public void The_engines_fade_out_as_the_race_pauses_and_back_in_as_it_resumes()
    {
        int[]? atPause = null, atResume = null;
        // One event serves both directions; the first pause and the first resume each set their
        // own mark.
        void Paused(bool paused)
        {
            if (paused) atPause ??= Counts();
            else atResume ??= Counts();
        }
        RaceControl.PausedEvent += Paused;
        try
        {
            RecordEngines(() =>
            {
                int racing = 0, paused = 0, resumed = 0;
                host.Steps.AddUntil("racing for a second", () => ++racing > 60, 600);
                PressKey(Drag.Engine.Input.Key.P);
                host.Steps.AddUntil("paused", () => Control.isPaused, 10);
                host.Steps.AddUntil("half a second paused", () => ++paused > 30, 60);
                PressKey(Drag.Engine.Input.Key.Escape);
                host.Steps.AddUntil("resumed", () => !Control.isPaused, 10);
                host.Steps.AddUntil("half a second on", () => ++resumed > 30, 60);
            });
        }
        finally
        {
            RaceControl.PausedEvent -= Paused;
        }

        for (int i = 0; i < device.KeptSamples.Count; i++)
        {
            var samples = device.KeptSamples[i];
            int pause = atPause![i], resume = atResume![i];
            int before = FadesOut(i, pause);
            // The two bounds pin when feeding stops: not before the ramp has been played out, and
            // no more than four buffers after it. The first also keeps the count of silent samples
            // taken below above zero.
            Assert.True(resume > pause + Ramp, $"engine {i} fed on through its fade");
            Assert.True(resume < pause + Ramp + 4 * EngineSoundSource.BufferFrames, $"engine {i} kept playing through the pause");
            Assert.All(samples.Skip(pause + Ramp).Take(resume - pause - Ramp), s => Assert.Equal(0, s));
            // Loudness on resuming is measured twice: over the first millisecond, where the ramp
            // has barely begun, and over a tenth of a second once it is complete.
            int head = Peak(samples, resume, Rate / 1000), after = Peak(samples, resume + Ramp, Rate / 10);
            Assert.True(head < before / 6, $"engine {i} starts loud on resuming: {head} in the first millisecond of {before}");
            Assert.True(after > before / 2, $"engine {i} back after the ramp: {after} of {before}");
        }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with no kept
    /// samples.
    /// </summary>
    readonly SilentAudioDevice device = new() { KeepSamples = true };

    static int Rate => EngineSoundSource.SampleRate;

    /// <summary>
    /// Ramp length in samples, rounded up so that a partly covered last sample still counts as
    /// ramp.
    /// </summary>
    static int Ramp => (int)MathF.Ceiling(EngineSynth.VolumeRampSeconds * Rate);

    int[] Counts() => device.KeptSamples.Select(s => s.Count).ToArray();

    /// <summary>
    /// Widened to int first because Math.Abs throws on the lowest short, -32768. The window must
    /// hold at least one sample and lie inside the recording, or the call throws.
    /// </summary>
    static int Peak(IReadOnlyList<short> samples, int from, int count) => Enumerable.Range(from, count).Max(k => Math.Abs((int)samples[k]));

    void PressKey(Drag.Engine.Input.Key key)
    {
        // Queued rather than sent at once, since this is called while the steps are still being
        // laid out; the key goes in when the run reaches its place in the queue.
        host.Steps.AddAction($"{key} down", () => host.World.Input.Enqueue(new Drag.Engine.Input.KeyRecord(key, true)));
        host.Steps.AddAction($"{key} up", () => host.World.Input.Enqueue(new Drag.Engine.Input.KeyRecord(key, false)));
    }

    /// <summary>A ladder race on the throttle with both engines' samples kept, through the steps <paramref name="steps"/> adds.</summary>
    void RecordEngines(Action steps)
    {
        // Put in place before the race loads, so the engine sources made with the scene feed this
        // device.
        AudioSystem.Use(device);
        try
        {
            var data = RaceSceneHost.FirstLadderRace();
            global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
            RaceLoader.LoadMap();
            host.StartRaceOnThrottle();
            steps();
            // The callback has only queued steps; they are carried out here, so the marks the
            // tests capture are filled during this call.
            host.Run(8000);
        }
        finally
        {
            AudioSystem.Reset();
        }
        Assert.Equal(2, device.KeptSamples.Count);
    }

    /// <summary>Engine <paramref name="i"/> was audible before sample <paramref name="at"/> and ramps to silence after it, without a cut; its loudness before.</summary>
    int FadesOut(int i, int at)
    {
        // Compares three windows: a tenth of a second before the mark, the first 5 ms after it and
        // the last 5 ms of the ramp. With a peak of 9000 before, the second must exceed 3000,
        // which rules out a cut, and the third must stay below 1500.
        var samples = device.KeptSamples[i];
        int before = Peak(samples, at - Rate / 10, Rate / 10), head = Peak(samples, at, Rate / 200), tail = Peak(samples, at + Ramp - Rate / 200, Rate / 200);
        Assert.True(before > 1000, $"engine {i} audible before ({before})");
        Assert.True(head > before / 3, $"engine {i} cut: {before} before, {head} in the first 5 ms after");
        Assert.True(tail < before / 6, $"engine {i} still loud at the ramp's end: {tail} of {before}");
        return before;
    }
}
