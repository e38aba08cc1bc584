using Drag.Engine.Logging;

public partial class RaceControl
{
    static readonly FInt Mph60 = (FInt)60;
    static readonly FInt Mph100 = (FInt)100;

    /// <summary>Starts the revving phase; called on the first frame the player holds the throttle.</summary>
    public void StartRace()
    {
        if (state != State.NotStarted)
            return;
        autoraceOn = true;
        // The race starting ends the intro: no intro switch may come later, under the chase camera.
        if (cameraControl != null && cameraControl.IsIntroPlaying)
            cameraControl.SkipIntroCams();
        simRace.StartRace();
        // Set directly: the HUD made this change itself.
        state = State.Revving;
        Log.Info(Tag, "revving started");
    }

    /// <summary>Total simulated time, revving included, in ms.</summary>
    public int GetTotalRaceTime() => (simRace.totalTime * 1000).ToInt();

    public int GetPlayerRaceTime()
    {
        if (state != State.Started || player.finished)
            return player.time;
        return simRace.GetRaceTime(autoraceTime);
    }

    protected override void Update()
    {
        if (state == State.NotStarted || !simRace.IsTimestepValid())
            return;
        if (autoraceOn && !autoracePaused)
            Advance(FInt.Create((double)World.Clock.DeltaTime));
        if (state == State.Revving && simRace.phase == SimRace.Phase.Racing)
            RacingStarted();
        ProcessRacer(player, 0);
        if (!isSoloRace)
            ProcessRacer(opponent, 1);
        UpdateRoadBlur();
        UpdateEndCameras();
        ui?.SetTime(GetPlayerRaceTime());
        if (state != State.Finished && player.finished)
        {
            if (!isSoloRace && !opponent.finished)
                EstimateOpponentTime();
            Finish();
        }
    }

    /// <summary>Adds scaled frame time and runs one step for every whole step in the accumulator.</summary>
    public void Advance(FInt frameTime)
    {
        autoraceTime += frameTime;
        FInt step = simRace.TimeStep;
        while (autoraceTime >= step)
        {
            autoraceTime -= step;
            simRace.Tick();
        }
    }

    void RacingStarted()
    {
        SetState(State.Started);
        player.car?.RaceStarted();
        if (!isSoloRace)
            opponent.car?.RaceStarted();
        cameraControl?.StartChasingMainCam();
        AdditionalAnalyticsData.TotalRacesPlayed = PlayerData.AddWithinRange(AdditionalAnalyticsData.TotalRacesPlayed, 1, AdditionalAnalyticsData.TotalRacesPlayedKey);
        Log.Info(Tag, "race started");
    }

    void ProcessRacer(Racer racer, int index)
    {
        var car = simRace.cars[index];
        float position = car.GetPositionAfter(autoraceTime.ToFloat());
        racer.distance = position / GameUtils.Miles2Meters;
        racer.progress = currentTrackVariant.distance > 0 ? racer.distance / currentTrackVariant.distance : 0f;
        racer.car?.SetPosition(Helper.ULerp(currentTrackVariant.worldCoordStart, currentTrackVariant.worldCoordEnd, racer.progress));
        if (racer.finished)
            return;
        if (racer.timeTo60 == null && car.Speed > Mph60)
            racer.timeTo60 = simRace.GetTimeToSpeed(index, Mph60);
        else if (racer.timeTo100 == null && car.Speed > Mph100)
            racer.timeTo100 = simRace.GetTimeToSpeed(index, Mph100);
        if (simRace.IsRacerFinished(index))
        {
            racer.finished = true;
            racer.finishSpeed = MathF.Floor(simRace.GetFinishSpeed(index));
            racer.time = simRace.GetFinishTime(index);
        }
    }

    /// <summary>
    /// The player crossed first: a copy of the race runs on until the opponent finishes, within the simulation's
    /// time limit. The copy has its own cars and no listeners, so the live race is left exactly as it is.
    /// </summary>
    void EstimateOpponentTime()
    {
        var ahead = simRace.Clone();
        if (!ahead.TickUntilFinished(1))
        {
            // An opponent that cannot finish loses.
            opponent.finished = true;
            opponent.time = Math.Max(GameSimulator.NotFinishedTime, player.time + 1);
            Log.Warning(Tag, $"opponent did not finish within the time limit; counted as {opponent.time} ms");
            return;
        }
        opponent.finished = true;
        opponent.estimatedCar = ahead.cars[1];
        opponent.finishSpeed = ahead.GetFinishSpeed(1);
        opponent.time = ahead.GetFinishTime(1);
        int to60 = ahead.GetTimeToSpeed(1, Mph60);
        int to100 = ahead.GetTimeToSpeed(1, Mph100);
        if (to60 > 0)
            opponent.timeTo60 = to60;
        if (to100 > 0)
            opponent.timeTo100 = to100;
    }

    internal void ResolveEqualTimes()
    {
        if (isSoloRace || player.time != opponent.time)
            return;
        if (player.finishSpeed < opponent.finishSpeed)
            player.time++;
        else if (opponent.finishSpeed < player.finishSpeed)
            opponent.time++;
        else if (World.Random.Range(0, 2) == 0)
            player.time++;
        else
            opponent.time++;
    }

    void Finish()
    {
        SetState(State.Finished);
        ResolveEqualTimes();
        WriteResults();
        bool won = isSoloRace || player.time < opponent.time;
        Log.Info(Tag, $"finished: player {player.time} ms{(isSoloRace ? "" : $", opponent {opponent.time} ms")}, {(won ? "won" : "lost")}");
        ui?.SetInputEnabled(false);
        ui?.SetForFinished(won);
        if (player.simCar!.HadPerfectRun())
            AchievementManager.Instance.AddPerfectRace();
        if (won)
            finishedOverlay?.PlayForWin(null, 1f);
        else if (!OfferTutorialRetry())
            finishedOverlay?.PlayForLoss(null, 1f);
    }

    /// <summary>
    /// The tutorial's first race against an opponent, lost: while retries are left the player tries again from the
    /// race itself, and the menu never hears of the loss.
    /// </summary>
    bool OfferTutorialRetry()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial.Step != TutorialStep.InitialOpponentRace)
            return false;
        int failedBefore = tutorial.timesFailedOpponentRace++;
        if (failedBefore >= (GameData.instance?.tutorialData.maxStreetRaceRetries ?? 1))
            return false;
        Log.Info(Tag, $"tutorial race lost ({failedBefore + 1}): try again");
        ui?.ShowTutorialPopup("tutorial_opponent_try_again");
        ui?.SuppressFade();
        if (finishedOverlay != null)
            Drag.Engine.Scenes.EngineObject.Destroy(finishedOverlay.GameObject);
        finishedOverlay = null;
        return true;
    }

    void WriteResults()
    {
        race.SetPlayerResult(MakeResult(player, GenerateRacerReplay(player)));
        if (!isSoloRace)
            race.SetOpponentResult(MakeResult(opponent, null));
    }

    // The record carries the time its inputs reach, not the one a tie with the opponent was broken to.
    SimCarReplay GenerateRacerReplay(Racer racer) => new()
    {
        version = SimCarReplay.CurrentVersion,
        carDescriptor = racer.carParams!.GetDescriptor(),
        raceDistance = race.raceData.distance,
        time = ReferenceEquals(racer, player) && simRace.IsRacerFinished(0) ? simRace.GetFinishTime(0) : racer.time,
        inputs = [.. racer.simCar!.inputFrames.Select(f => f.Clone())],
        playerName = racer.name,
        rating = racer.carParams.Rating,
        // A versus run is made for the service's offer of its opponent, which is how its booking is checked.
        offer = ReferenceEquals(racer, player) && race.raceData is VersusRaceData { replay.offerId: var offered } ? offered : "",
    };

    static Race.Result MakeResult(Racer racer, SimCarReplay? replay)
    {
        var car = racer.estimatedCar ?? racer.simCar!;
        return new Race.Result
        {
            timeMillis = racer.time,
            finishSpeed = racer.finishSpeed,
            timeTo60Millis = racer.timeTo60,
            timeTo100Millis = racer.timeTo100,
            perfectShifts = car.GetPerfectShiftCount(),
            earlyShifts = car.GetEarlyShiftCount(),
            lateShifts = car.GetLateShiftCount(),
            perfectStart = car.HadPerfectStart(),
            replay = replay,
        };
    }
}
