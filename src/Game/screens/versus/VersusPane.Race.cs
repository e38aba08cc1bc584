using Drag.Engine.Logging;

public partial class VersusPane
{
    public void ReplayChosen(VersusReplay replay)
    {
        chosenReplay = replay;
        Versus.MarkReplayUsed(replay);
        ShowBetChoosing();
    }

    public void ShowBetChoosing()
    {
        bettingFinished = false;
        if (Versus.GetBetData(tier) is not { } bet || chosenReplay?.replay is not { } run || betChooseGroup is null)
        {
            Refresh();
            return;
        }
        int playerRating = Versus.GetCarParams(tier)!.Rating;
        mainGroup?.SetActive(false);
        betChooseGroup.SetActive(true);
        betChooseGroup.Set(chosenReplay, bet.betRange, bet.GetAIBetRange(playerRating, run.rating), bet.buttonDelta, bet.maxBetChangeCount, bet.allowedChange);
        Refresh();
    }

    /// <summary>The bet is agreed: the race is built and entered; a bet the player can no longer pay starts nothing.</summary>
    public void BettingFinished(int finalBetValue)
    {
        bettingFinished = true;
        if (chosenReplay is null || Versus.GetCarParams(tier) is not { } carParams)
        {
            BettingCancelled();
            return;
        }
        if (!PlayerData.CanSpendCurrency(CurrencyType.Versus, finalBetValue))
        {
            Log.Info(Tag, $"the bet {finalBetValue} cannot be paid");
            PopupManager.CreateInsufficientFundsPopup(CurrencyType.Versus);
            BettingCancelled();
            return;
        }
        var race = Versus.GenerateRaceData(tier, chosenReplay, finalBetValue);
        Log.Info(Tag, $"racing for {finalBetValue} against {chosenReplay.replay?.playerName}");
        MenuControl.instance?.GoRace(race, carParams);
        // A race the menu refused (fuel, the car) leaves the screen as it was before the bet.
        if (!MenuControl.InputSuppressed && IsOn(betChooseGroup)) ShowMain();
    }

    public void BettingCancelled()
    {
        ShowMain();
        GetNewReplays(true);
        Refresh();
    }
}
