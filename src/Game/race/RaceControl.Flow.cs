using Drag.Engine.Logging;

public partial class RaceControl
{
    /// <summary>A leaderboard-opponent race (never, with the mode switched off).</summary>
    public bool IsOldMultiplayerRace() => MultiplayerController.CanUseMultiplayer(race.RaceVariant);

    public bool IsMultiplayerRace() => IsOldMultiplayerRace() || race.RaceVariant == RaceVariant.Versus;

    public bool CanPause() => pausable && state != State.Finished && !IsMultiplayerRace();

    public void CountdownStarted() => cameraControl?.CountdownStarted();

    public void CountdownAlmostFinished() => cameraControl?.RaceWillStart();

    public void SkipIntroCameras()
    {
        if (cameraControl != null)
            cameraControl.SkipIntroCams();
        else
            IntroCamerasFinished();
    }

    public void LoadMenu() => World.Scenes.LoadSceneAsync(RaceFinishedOverlay.MenuSceneName, Drag.Engine.Scenes.LoadSceneMode.Single);

    /// <summary>Developer: ends the race as won (20000 against 21000 ms).</summary>
    public void ForceRaceWon() => ForceResult(20000, 21000);

    /// <summary>Developer: ends the race as lost (21000 against 20000 ms).</summary>
    public void ForceRaceLost() => ForceResult(21000, 20000);

    void ForceResult(int playerTime, int opponentTime)
    {
        if (state == State.Finished)
            return;
        player.time = playerTime;
        opponent.time = opponentTime;
        player.finished = opponent.finished = true;
        Finish();
    }

    public void Pause()
    {
        if (!pausable)
            return;
        RaisePaused(true);
        World.Clock.TimeScale = 0f;
        isPaused = true;
        autoracePaused = true;
        Log.Info(Tag, "paused");
    }

    public void Unpause()
    {
        RaisePaused(false);
        World.Clock.TimeScale = 1f;
        isPaused = false;
        autoracePaused = false;
        Log.Info(Tag, "resumed");
    }

    public void QuitToMain()
    {
        RaceForfeited(false);
        Unpause();
    }

    public void QuitToShop()
    {
        RaceForfeited(false);
        race.quitToShop = true;
        Unpause();
    }

    public void RestartRace()
    {
        RaceForfeited(true);
        Unpause();
    }

    /// <summary>
    /// Ends the race as given up. A restart runs the same race again only when its fuel can be paid;
    /// otherwise the race ends as a plain forfeit and the menu's fuel flow takes over.
    /// </summary>
    public void RaceForfeited(bool restart)
    {
        if (state == State.Finished)
            return;
        WriteResultsAsTheyStand();
        ui?.SetInputEnabled(false);
        int fuelCost = race.raceData.fuelCost;
        if (restart && !PlayerData.CanSpendFuel(fuelCost))
        {
            Log.Info(Tag, $"restart refused: {fuelCost} fuel needed, {PlayerData.Fuel} left");
            restart = false;
        }
        if (!restart)
        {
            Log.Info(Tag, "forfeited");
            // A quit is the player's own choice: the exit screen comes at once, not after the finish's pause.
            finishedOverlay?.PlayForLoss(null, 0f);
            return;
        }
        Restart(fuelCost);
    }

    /// <summary>Ends the race as given up: both results are written as they stand, also in a solo race.</summary>
    void WriteResultsAsTheyStand()
    {
        SetState(State.Finished);
        ResolveEqualTimes();
        race.SetPlayerResult(MakeResult(player, GenerateRacerReplay(player)));
        race.SetOpponentResult(opponent.simCar != null ? MakeResult(opponent, null) : new Race.Result { timeMillis = opponent.time });
        race.forfeited = true;
    }

    void Restart(int fuelCost)
    {
        if (finishedOverlay != null)
            Drag.Engine.Scenes.EngineObject.Destroy(finishedOverlay.GameObject);
        finishedOverlay = null;
        if (PlayerData.TrySpendingFuel(fuelCost, true))
            ProfileData.FuelUsed(fuelCost);
        Race.SetRestart();
        var carParams = Race.current!.playerCarParams;
        if (carParams.isBoosted)
        {
            if (PlayerData.MechanicRaces > 0)
            {
                PlayerData.SpendMechanicRace();
                ProfileData.AddPowerBoost();
            }
            else
            {
                var unboosted = carParams.Clone();
                unboosted.isBoosted = false;
                Race.current.playerCarParams = unboosted;
            }
        }
        Log.Info(Tag, "restarting the race");
        RaceLoader.LoadMap();
    }

    /// <summary>A versus race that lost its connection goes back to the menu as forfeited.</summary>
    public void QuitByDisconnect()
    {
        autoraceOn = false;
        // The menu hears of the race through its results, as of any forfeit.
        WriteResultsAsTheyStand();
        race.quitByDisconnect = true;
        ui?.SetInputEnabled(false);
        Log.Info(Tag, "versus race ended by a lost connection");
        NetworkErrorMenuLoader.Create();
    }

    bool DisconnectEndsRace => race.RaceVariant == RaceVariant.Versus && state != State.Finished && !raceWillEnd && !race.quitByDisconnect;

    void OnConnectivityChanged(bool connected)
    {
        if (!connected && DisconnectEndsRace)
            QuitByDisconnect();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            PauseInBackground();
            return;
        }
        if (DisconnectEndsRace)
            QuitByDisconnect();
    }

    /// <summary>On the desktop a window that loses focus is the game gone to the background: the race must not run on behind it.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
            PauseInBackground();
    }

    void PauseInBackground()
    {
        if (!CanPause() || isPaused)
            return;
        Pause();
        ui?.ShowPause();
    }

    /// <summary>The finish camera has taken over: no more pausing.</summary>
    public void RaceWillEnd()
    {
        if (raceWillEnd)
            return;
        ui?.RaceWillEnd();
        pausable = false;
        raceWillEnd = true;
        RaiseWillEnd();
    }
}
