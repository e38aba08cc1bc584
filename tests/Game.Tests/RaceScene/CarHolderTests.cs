/*
 * Covers the holder that ties a simulated car to its model, its engine audio and the shift
 * reports. The first test runs a full development race and recomputes where each holder should
 * stand from the simulation's own distance. The second drives the audio component alone through
 * revving, slow motion, pausing and the finish. The last feeds single gear shifts to a holder and
 * reads back what reached the reporter.
 */
using Drag.Engine.Timing;
using Game.Tests.Core;

namespace Game.Tests.RaceScene;

[Collection(EngineWorldCollection.Name)]
public class CarHolderTests
{
    /// <summary>
    /// Writes down each call by name, so a test can compare both which reports were made and their
    /// order.
    /// </summary>
    sealed class Recorder : IShiftReporter
    {
        public readonly List<string> calls = [];
        public void AddIdealStart() => calls.Add("ideal-start");
        public void ResetStartStreak() => calls.Add("reset-start");
        public void AddIdealShift() => calls.Add("ideal-shift");
        public void ResetShiftStreak() => calls.Add("reset-shift");
        public void LogEvent(string eventName) => calls.Add(eventName);
    }

    [Fact]
    public void Holders_sit_at_the_simulated_distance_and_the_engine_note_follows_the_rpm()
    {
        using var scene = new RaceSceneHost(devRace: true);
        var control = scene.Control!;
        var player = (CarHolder)control.player.car!;
        var opponent = (CarHolder)control.opponent.car!;
        scene.Frames(2);
        Assert.NotNull(player.model);
        // The model hangs half its length behind the holder: one 4 long sits at a local Z of -2.
        Assert.Equal(-0.5f * player.model!.GetLength(), player.model.Transform.LocalPosition.Z, 3);

        // Loading (1 s), intro (6.6 s), revving (3 s), then about two seconds of racing.
        scene.Frames(60 * 13);
        Assert.Equal(SimRace.Phase.Racing, control.simRace.phase);
        // Held still for a frame: the simulation does not step, so what the holders show is the car as it is now.
        GameTime.TimeScale = 0f;
        scene.Frames(1);
        var track = control.currentTrackVariant;
        foreach (var holder in new[] { player, opponent })
        {
            var car = holder.simCar;
            // Turns metres into the share of the track covered, with the track's distance in
            // miles. An eighth of a mile on a quarter-mile track gives 0.125 / 0.25 = 0.5, midway
            // between the two world coordinates.
            float progress = car.GetPositionAfter(control.autoraceTime.ToFloat()) / GameUtils.Miles2Meters / track.distance;
            float expected = Helper.ULerp(track.worldCoordStart, track.worldCoordEnd, progress);
            // Rules out a pass with cars still on the line, where the expected position would be
            // just the start coordinate.
            Assert.True(car.position.ToFloat() > 5f);
            Assert.Equal(expected, holder.Transform.Position.Z, 2);
            Assert.Equal(car.RPM, holder.carAudio!.targetRpm);
        }
        GameTime.TimeScale = 1f;
        float before = player.Transform.Position.Z;
        scene.Frames(10);
        Assert.True(player.Transform.Position.Z > before, "the player's holder moves on with its car");
        // Stops at the finish, or after 1800 frames, so a race that never ends fails the assert
        // below instead of hanging.
        for (int i = 0; i < 60 * 30 && control.state != RaceControl.State.Finished; i++) scene.Frames(1);
        Assert.Equal(RaceControl.State.Finished, control.state);
    }

    [Fact]
    public void Engine_rpm_parameter_closes_on_the_target_each_frame_with_load_above_cruise_while_climbing()
    {
        using var scene = new RaceSceneHost();
        var audio = scene.Rig.player.carAudio!;
        audio.Init(0, 1);
        Assert.True(audio.engine!.IsPlaying);
        scene.Frames(1);
        audio.targetRpm = 8000f;
        float last = audio.currentRpm;
        for (int i = 0; i < 5; i++)
        {
            scene.Frames(1);
            float gapBefore = 8000f - last;
            // Each frame closes a fixed share of the remaining gap. If rpmSmooth were 0.1, going
            // from 1000 towards 8000 would give 1700, then 2330, with ever smaller steps.
            Assert.Equal(last + gapBefore * audio.rpmSmooth, audio.currentRpm, 1);
            Assert.True(audio.currentLoad > 0f);
            last = audio.currentRpm;
        }
        scene.Frames(60);
        Assert.True(audio.currentLoad > 0.6f - 0.05f && audio.currentLoad < 0.61f, $"load settles at 0.6, was {audio.currentLoad}");
        // At 8000 rpm the parameter is 8000 * 0.8 + 200 = 6600; in slow motion it is 0.6 of that,
        // 3960.
        Assert.Equal(audio.currentRpm * 0.8f + 200f, audio.EngineRpmParameter, 1);
        // No frame runs before the next check, so the parameter has to take the time scale into
        // account when it is read.
        GameTime.TimeScale = 0.1733f;
        Assert.Equal(0.6f * (audio.currentRpm * 0.8f + 200f), audio.EngineRpmParameter, 1);
        GameTime.TimeScale = 1f;

        // Pausing and resuming must act on the source within the call itself; the volume after the
        // race's end is checked one frame later.
        audio.OnRacePaused(true);
        Assert.False(audio.engine.IsPlaying);
        audio.OnRacePaused(false);
        Assert.True(audio.engine.IsPlaying);
        audio.OnRaceWillEnd();
        scene.Frames(1);
        Assert.Equal(0f, audio.engine.volume);
    }

    /// <summary>
    /// Leaving gear 0 is the start, which has its own streak and also logs an event; later shifts
    /// only touch the shift streak. Anything tried here short of Perfect resets the streak, even
    /// Good at the start. The opponent's rows expect no call at all.
    /// </summary>
    [Theory]
    [InlineData(true, 0, Car.ShiftType.Perfect, "ideal-start,rpm_input_perfect")]
    [InlineData(true, 0, Car.ShiftType.Good, "reset-start,rpm_input_fail")]
    [InlineData(true, 2, Car.ShiftType.Perfect, "ideal-shift")]
    [InlineData(true, 2, Car.ShiftType.Late, "reset-shift")]
    [InlineData(false, 0, Car.ShiftType.Perfect, "")]
    [InlineData(false, 3, Car.ShiftType.Early, "")]
    public void Only_the_players_shifts_are_reported(bool isPlayer, int gearLeft, Car.ShiftType grade, string expected)
    {
        using var scene = new RaceSceneHost();
        var recorder = new Recorder();
        // The reporter is static and shared, so the previous one is put back even if the assert
        // fails.
        var old = ShiftReports.Current;
        ShiftReports.Current = recorder;
        try
        {
            var holder = isPlayer ? scene.Rig.player : scene.Rig.opponent;
            holder.OnGearShiftStart(gearLeft, grade);
            Assert.Equal(expected, string.Join(",", recorder.calls));
        }
        finally
        {
            ShiftReports.Current = old;
        }
    }
}
