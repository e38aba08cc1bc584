/*
 * Takes the player from choosing a race to loading its map. The GoRace overloads find the current
 * car and run the checks; one that fails ends the call, usually after opening a pane or popup. A
 * prompt's action enters GoRace again with currentRaceData, so all the checks run afresh. Once
 * they pass, ProceedWithRace spends the fuel and any bet, gives the race to the starter and loads
 * the map.
 */
using Drag.Engine.Logging;

public partial class MenuControl
{
    public RaceRequirementResolver raceReqResolver = new();
    public RaceData? currentRaceData;
    public RaceData? lastRaceData;
    /// <summary>
    /// Keeps the warning from coming back on re-entry; GoRace clears it when a different race
    /// object arrives.
    /// </summary>
    public bool askedAboutImpossibleRace;
    /// <summary>
    /// Set once the question has been put; unlike the flag above, GoRace does not clear it for a
    /// new race.
    /// </summary>
    public bool askedAboutLastFuelDaily;

    /// <summary>Enters the race being entered again (the prompts' re-entry action).</summary>
    public void GoRace()
    {
        if (currentRaceData is not null) GoRace(currentRaceData);
    }

    public void GoRace(RaceData raceData)
    {
        if (CarManager.Instance.CurrentPlayerCar is not { } car)
        {
            Log.Info(Tag, $"GoRace {raceData}: no car owned, to the dealer");
            // Remembered before the dealer opens, so the GoRace without arguments can take the
            // race up again.
            currentRaceData = raceData;
            ShowPane(PaneType.CarShop, true);
            return;
        }
        GoRace(raceData, car.GetParams());
    }

    /// <summary>The checks before a race, in order; the first that fails shows its remedy and ends the call.</summary>
    public void GoRace(RaceData raceData, CarParams carParams)
    {
        Log.Info(Tag, $"GoRace {raceData} car {carParams.id} fuel {PlayerData.Fuel}/{raceData.fuelCost}");
        currentRaceData = raceData;
        // Compared by reference: a prompt's re-entry passes the same object and keeps its answer,
        // while another object counts as a new race even with equal contents.
        if (!ReferenceEquals(raceData, lastRaceData))
        {
            lastRaceData = raceData;
            askedAboutImpossibleRace = false;
        }
        // Only a check; the fuel is spent in ProceedWithRace, after the other checks have passed.
        if (!PlayerData.CanSpendFuel(raceData.fuelCost))
        {
            Log.Info(Tag, "GoRace refused: not enough fuel");
            ShowMechanic(MechanicPane.Mode.Fuel);
            return;
        }
        var carData = CarManager.Instance.GetCar(carParams.id);
        if (carData is null)
        {
            Log.Warning(Tag, $"GoRace refused: no catalogue car \"{carParams.id}\"");
            return;
        }
        if (!raceData.IsCarValid(carParams))
        {
            Log.Info(Tag, "GoRace refused: the car does not meet the race's requirements");
            raceReqResolver.ResolveRequirements(raceData, carParams, carData);
            return;
        }
        // The bet is checked before anything is spent, so a race is never entered on a bet the player cannot cover.
        if (raceData is VersusRaceData versus && !PlayerData.CanSpendCurrency(CurrencyType.Versus, versus.betValue))
        {
            Log.Info(Tag, "GoRace refused: the bet cannot be covered");
            PopupManager.CreateInsufficientFundsPopup(CurrencyType.Versus);
            return;
        }
        var variant = raceData.Variant;
        // Daily, master and versus races never get this warning. Boss races can get it whether or
        // not multiplayer is usable, the remaining variants only when it is not: a zone race with
        // multiplayer usable goes straight on.
        if (!askedAboutImpossibleRace
            && variant is not (RaceVariant.Daily or RaceVariant.Master or RaceVariant.Versus)
            && (!MultiplayerController.CanUseMultiplayer() || variant == RaceVariant.Boss)
            && RaceManager.Instance.CalcRelativeDifficultyByTime(raceData.Tier, raceData.targetTime, carParams.GetSimTime(false)) == RaceDifficulty.Impossible)
        {
            // Set before the popup opens, so its GoRace action passes this check the second time.
            askedAboutImpossibleRace = true;
            PopupManager.CreateRaceImpossiblePopup(ShowUpgrades, GoRace);
            return;
        }
        // Asks when this race would take exactly the last fuel while the daily race is still open:
        // fuel 3 at cost 3 asks, fuel 4 goes on.
        if (variant != RaceVariant.Daily && !askedAboutLastFuelDaily
            && PlayerData.Fuel == raceData.fuelCost && DailyManager.Instance.CanRace())
        {
            askedAboutLastFuelDaily = true;
            PopupManager.CreateLowFuelDailyPopup(GoRace, ForceRaceToDaily);
            return;
        }
        // Comes after the last check, so a refused entry does not use up the opponent.
        if (MultiplayerController.CanUseMultiplayer() && MultiplayerController.nextUsedOpponent is { } opponent)
        {
            MultiplayerPlayerData.MarkOpponentAsUsed(opponent);
            MultiplayerController.IsInMultiplayerRace = true;
        }
        ProceedWithRace(raceData, carParams);
    }

    /// <summary>A race has been entered from this menu; the scene is about to give way to it.</summary>
    public bool RaceStarting { get; private set; }

    /// <summary>
    /// Relies on GoRace having checked fuel, car and bet, since it spends without checking again.
    /// </summary>
    public void ProceedWithRace(RaceData raceData, CarParams carParams)
    {
        RaceStarting = true;
        quickUpgradesWindow?.RaceStarting();
        PlayerData.TrySpendingFuel(raceData.fuelCost, false);
        ProfileData.FuelUsed(raceData.fuelCost);
        var starter = RaceRoundTrip.Starter;
        // A daily race is handed over without the car's parameters and leaves the mechanic races
        // unspent; another race uses up one of them, if any are left, for a power boost.
        if (raceData.Variant == RaceVariant.Daily)
        {
            starter.SetNewDailyRace(raceData);
            DailyManager.Instance.RaceFinished(false);
        }
        else
        {
            starter.SetNew(raceData, carParams);
            if (PlayerData.MechanicRaces > 0)
            {
                PlayerData.SpendMechanicRace();
                ProfileData.AddPowerBoost();
            }
        }
        if (raceData is VersusRaceData versus) PlayerData.TrySpendingCurrency(CurrencyType.Versus, versus.betValue);
        if (TutorialManager.Instance.Step == TutorialStep.ZoneRaceExplained) MenuTutorialItems.instance?.SetForRaceWillStart();
        // With unlimited fuel or an active subscription the fuel loss animation is skipped, and
        // LoadMap gets 0 instead of 1.
        bool atOnce = PlayerData.UnlimitedFuel || PlayerData.isSubscriptionActive;
        Log.Info(Tag, $"GoRace: race starts, fuel left {PlayerData.Fuel}");
        if (!atOnce) Menu.PlayerInfo.InfoBar.instance?.fuelDisplay?.AnimateForFuelLoss();
        starter.LoadMap(atOnce ? 0f : 1f);
        InputSuppressed = true;
    }

    public void ForceRaceToDaily()
    {
        // The daily race goes through all of GoRace's checks and becomes currentRaceData; without
        // one, nothing happens.
        if (DailyManager.Instance.GetCurrentRace() is { } daily) GoRace(daily);
    }

    public void AutoAdjustAndGoRace(int reqRating)
    {
        var cars = CarManager.Instance;
        // A second tuning before the race must not overwrite the snapshot with already lowered levels.
        if (cars.preRacePlayerUpgrades is null) cars.RecordPreRaceUpgrades();
        cars.AutoAdjustCurrentPlayerCar(reqRating);
        Menu.PlayerInfo.InfoBar.instance?.ResetCar();
        // This overload reads the car's parameters anew, so the checks see the adjusted levels;
        // the adjustment must therefore come first.
        if (currentRaceData is not null) GoRace(currentRaceData);
    }

    /// <summary>The first race of the tier-1 ladder, which the main pane offers until the race map exists.</summary>
    public void GoFirstLadderRace()
    {
        var tiers = RaceManager.Instance.GetTierDatas();
        if (tiers.Length == 0)
        {
            Log.Warning(Tag, "no race tiers loaded");
            return;
        }
        // Index 0 is taken as the first tier, so this depends on the order of GetTierDatas.
        GoRace(tiers[0].influenceRaceGroup.GetCurrentRace());
    }
}
