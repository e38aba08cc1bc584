/*
 * Checks that a race recorded as input frames can be played back to the same result. One test
 * drives a car by computer or by a scripted pattern, sends its frames through JSON and races them
 * again; the other feeds hand-written frames and watches the throttle step by step. Both need
 * SetupForAI, then SetReplayMode, then StartRace.
 */
namespace Game.Tests.Sim;

public class ReplayPlaybackTests
{
    // Drivers of the recorded car: a step number and the car, before the race steps.
    public static TheoryData<string, int> Drivers => new()
    {
        { "computer driver launching from its revving", 1 },
        { "computer driver launching from its revving", 7 },
        { "holds shift the whole race", 0 },
        { "pulses the throttle and presses nitro right after each shift", 0 },
        { "shifts only during revving and lets go", 0 },
    };

    /// <summary>
    /// Acts on the car just before a step is ticked. The computer drivers match no case, so their
    /// car gets no input from here. Steps below 192 are revving.
    /// </summary>
    private static void Drive(string driver, int step, Car car)
    {
        switch (driver)
        {
            // The throttle is released at step 150, before the launch, while a shift is asked for
            // at each step.
            case "holds shift the whole race":
                car.SetThrottle(step < 150);
                car.ShiftUp();
                break;
            case "pulses the throttle and presses nitro right after each shift":
                car.SetThrottle(step % 37 < 20);
                // Shifts fall on steps 200, 250, 300 and so on, with nitro one step later at 201,
                // 251, 301.
                if (step > 192 && step % 50 == 0)
                    car.ShiftUp();
                if (step > 192 && step % 50 == 1)
                    car.StartNitro();
                break;
            case "shifts only during revving and lets go":
                car.SetThrottle(true);
                // After the one shift in revving at step 100, more follow from step 315 on, every
                // 45 steps.
                if (step == 100)
                    car.ShiftUp();
                if (step > 300 && step % 45 == 0)
                    car.ShiftUp();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Drivers))]
    public void RecordedRunPlaysBackToTheSameFramesAndTime(string driver, int seed)
    {
        // The recorded car races an opponent, as in a real race.
        var race = new SimRace(seed);
        race.SetupCar(0, SimTestCars.Params());
        race.SetupCar(1, SimTestCars.Params(stats: new StatGroup(300, 3100, 3000, 450, 3, 150)));
        if (driver.StartsWith("computer", StringComparison.Ordinal))
            race.cars[0].SetupForAI(new CarAIOptions { perfectStart = false });
        race.cars[1].SetupForAI(null);
        race.StartRace();
        // The time bound ends the loop if a scripted driver never reaches the line.
        for (int step = 0; !race.IsRaceFinished() && race.totalTime < SimRace.MaxRaceTime; step++)
        {
            Drive(driver, step, race.cars[0]);
            race.Tick();
        }
        Car recorded = race.cars[0];
        int time = race.GetFinishTime(0);
        // An unfinished car has finish time 0, and comparing two unfinished runs would prove
        // nothing.
        Assert.True(time > 0);

        // The frames are cloned and passed through JSON, so the playback shares no frame objects
        // with the recording and anything lost in writing shows up.
        var replay = new SimCarReplay { version = 1, inputs = [.. recorded.inputFrames.Select(f => f.Clone())], time = time };
        replay = SimCarReplay.FromJson(replay.ToJson(false))!;

        // Another seed and no opponent: the outcome must follow from the inputs alone, not from
        // random draws or the second car.
        var playback = new SimRace(seed + 1000);
        playback.SetupCar(0, SimTestCars.Params());
        playback.cars[0].SetupForAI(null);
        playback.cars[0].SetReplayMode(replay.inputs);
        playback.StartRace();
        Assert.True(playback.TickUntilFinished());
        Car played = playback.cars[0];

        Assert.Equal(time, playback.GetFinishTime(0));
        Assert.Equal(race.GetFinishSpeed(0), playback.GetFinishSpeed(0));
        // The recorded race can run on until its opponent finishes, so the recording may hold more
        // frames than the playback; just the first n are compared.
        int n = played.carFrames.Count;
        Assert.Equal(recorded.carFrames.Take(n), played.carFrames);
        Assert.Equal(recorded.gearShifts, played.gearShifts);
    }

    // Recorded frames as step:input (t throttle, n nitro, - neither) in list order, and the throttle each step then
    // holds ("1" on). A frame applies at its step; of two at one step the first in the list wins.
    [Theory]
    [InlineData("5:t 5:n 9:-", "00000111100")]
    [InlineData("9:- 5:t 2:t 5:n 3:- 5:-", "00100111100")]
    [InlineData("0:t 0:- 4:- 4:t 4:t 7:t 10:-", "11110001110")]
    public void ReplayFramesApplyAtTheirStepAndTheFirstOfTwoWinsInAnyOrder(string frames, string throttleBySteps)
    {
        var race = new SimRace();
        race.SetupCar(0, SimTestCars.Params());
        Car car = race.cars[0];
        car.SetupForAI(null);
        // In "5:t" the number before the colon is the step and the last character the flag. In the
        // second row step 5 has t, n and -, and t wins because it stands first, so the throttle is
        // on from 5 until 9.
        car.SetReplayMode([.. frames.Split(' ').Select(f => new CarInputFrame(int.Parse(f[..f.IndexOf(':')]), f[^1] == 't', false, f[^1] == 'n'))]);
        // Run again after a reset, the walk through the frames starts over.
        for (int pass = 0; pass < 2; pass++)
        {
            race.ResetRace();
            race.StartRace();
            var seen = new System.Text.StringBuilder();
            for (int step = 0; step < throttleBySteps.Length; step++)
            {
                // The throttle is read after the tick, so a frame for step 0 must already show in
                // the first character.
                race.Tick();
                seen.Append(car.input.throttle ? '1' : '0');
                Assert.False(car.input.nitro);
            }
            Assert.Equal(throttleBySteps, seen.ToString());
        }
    }
}
