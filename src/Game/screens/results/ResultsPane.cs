using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Menu.PlayerInfo;

/// <summary>
/// The race results screen. The reward was granted before it shows; it recomputes the amounts from
/// <see cref="Race.current"/> and plays them on a fixed timeline that a touch skips.
/// The menu sets <see cref="isPlayerBest"/> before it shows.
/// </summary>
public partial class ResultsPane : Pane
{
    public sealed record TimingGroup(float detailedStatsDelay, float totalAnimationTime, float opponentExitDelay, float showBestDelay,
        float winnerStatusDelay, float loserStatusDelay);

    public static readonly TimingGroup NormalTiming = new(5.5f, 7f, 6f, 4f, 2f, 3f);
    public static readonly TimingGroup VersusTiming = new(2.8f, 4f, 3f, 1f, 0.5f, 1f);

    public Race? race;
    public ResultsRacerInfo? playerDisplay, opponentDisplay, versusPlayerDisplay, versusOpponentDisplay;
    public ResultsRewards? rewardDisplays;
    public GameObject? newBest;
    public GameObject? skipCollider;
    public bool isPlayerBest;
    public GameObject? bottomBar;
    public GameObject? buttons;
    public GameObject? versusLabel;
    public GameObject? shareButton;
    public bool bestShown, popupsRolled, topBarRefreshed, shownResults, skippedAlready, shared;
    public TimingGroup currentTimingGroup = NormalTiming;

    ResultsRacerInfo? shownOpponent;
    AdWait? adWait;
    bool waitingForAd;

    public override void WillShow()
    {
        base.WillShow();
        if (!shownResults) ShowResults();
        MenuControl.InputSuppressed = true;
        if (race is { RaceVariant: RaceVariant.Versus } && InfoBar.instance is { } bar && CarManager.Instance.GetCar(race.playerCarParams.id) is { } raced)
            bar.SetCar(raced);
    }

    public override void ShowFinished()
    {
        base.ShowFinished();
        // While the animation runs input stays on, so that a touch can skip it.
        MenuControl.InputSuppressed = !(skipCollider?.ActiveSelf ?? false);
    }

    public override void WillHide()
    {
        base.WillHide();
        ResultsLinks.ClearCarAnimation();
        MenuControl.instance?.RemovePane(PaneType.Results);
        StopAdWait();
        if (CarManager.Instance.preRacePlayerUpgrades is not null) CarManager.Instance.RestorePreRaceUpgrades();
        Race.current = null;
        InfoBar.instance?.ResetCar();
    }

    public override void WillDestroy() => StopAdWait();

    /// <summary>Shares the won race once per screen; without a connection, the no-network popup.</summary>
    public void ShareAction()
    {
        if (!MenuNetwork.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        if (shared || race is null || SocialMedia.instance is not { } social)
            return;
        shared = true;
        social.ShareRace(race);
    }

    /// <summary>The top bar's back goes on like the next button, so the finished game is counted.</summary>
    public override void Back() => NextAction();

    public void ShowResults()
    {
        race = Race.current;
        if (race?.raceData is null) return;
        rewardDisplays?.SetActive(true);
        bool versus = race.RaceVariant == RaceVariant.Versus;
        currentTimingGroup = versus ? VersusTiming : NormalTiming;
        FillPlayerResult(versus);
        FillOpponentResult(versus);

        var currency = versus ? CurrencyType.Versus : CurrencyType.Cash;
        rewardDisplays?.SetAnimated(currency, race.GetBaseReward().GetCurrency(currency), race.GetIdealShiftReward().GetCurrency(currency),
            race.GetIdealStartReward().GetCurrency(currency), race.GetDecalReward().GetCurrency(currency), race.GetBetReward().GetCurrency(currency),
            race.GetTotalReward(), currentTimingGroup.detailedStatsDelay, race.RaceVariant);
        newBest?.SetActive(false);

        bool holdButtons = RaceManager.Instance.GetLowestPendingDemoTier() is not null || TutorialManager.Instance.HoldsResultsButtons();
        buttons?.SetActive(!holdButtons);
        shareButton?.SetActive(race.HasPlayerWon() && race.RaceVariant != RaceVariant.Tutorial);
        if (!holdButtons)
            ResultsLinks.SetButtons(this, race.HasPlayerWon(), race.RaceVariant, race.playerResult?.timeMillis ?? 0, race.opponentResult?.timeMillis ?? 0);
        bottomBar?.SetActive(false);
        Invoke(nameof(BottomBarWillAppear), currentTimingGroup.totalAnimationTime);
        ResultsLinks.PlayCarAnimation(currentTimingGroup.opponentExitDelay, versus);
        versusLabel?.SetActive(versus);
        skipCollider?.SetActive(true);
        Invoke(nameof(ShowBest), currentTimingGroup.showBestDelay);
        Invoke(nameof(AllAnimationsFinished), currentTimingGroup.totalAnimationTime);
        shownResults = true;
    }

    void FillPlayerResult(bool versus)
    {
        var card = versus ? versusPlayerDisplay : playerDisplay;
        (versus ? playerDisplay : versusPlayerDisplay)?.SetActive(false);
        if (card is null || race is null) return;
        card.SetActive(true);
        var (name, tier) = CarShown(race.playerCarParams.id);
        string carName = race.raceData is DailyRaceData { carNameOverride.Length: > 0 } daily ? daily.carNameOverride : name;
        card.SetRacer(PlayerData.Name, carName, race.playerCarParams.rating, tier);
        if (race.RaceVariant == RaceVariant.Daily) card.SetPolice();
        bool won = race.HasPlayerWon();
        SetResult(card, won, race.playerResult);
        card.StartAnimation(won ? currentTimingGroup.winnerStatusDelay : currentTimingGroup.loserStatusDelay);
    }

    void FillOpponentResult(bool versus)
    {
        var card = versus ? versusOpponentDisplay : opponentDisplay;
        (versus ? opponentDisplay : versusOpponentDisplay)?.SetActive(false);
        if (card is null || race is null) return;
        if (race.opponent is not { } opponent)
        {
            card.SetActive(false);
            return;
        }
        card.SetActive(true);
        shownOpponent = card;
        var (carName, tier) = CarShown(opponent.carParams.id);
        card.SetRacer(opponent.Name ?? "", carName, opponent.rating, tier);
        if (race.raceData is DailyRaceData daily) card.SetCriminal(daily.criminalPicIndex);
        bool playerWon = race.HasPlayerWon();
        SetResult(card, !playerWon, race.opponentResult);
        card.StartAnimation(playerWon ? currentTimingGroup.loserStatusDelay : currentTimingGroup.winnerStatusDelay);
        Invoke(nameof(OpponentWillHide), currentTimingGroup.opponentExitDelay);
    }

    /// <summary>
    /// The name and tier of a car on a card. A car the catalogue does not know (a recorded run may name any id) shows as
    /// an unknown car of the race's tier.
    /// </summary>
    (string name, int tier) CarShown(string? id)
    {
        if (CarManager.Instance.GetCar(id) is { } car) return (car.displayName, car.tier);
        Log.Warning("ResultsPane", $"no catalogue car \"{id}\"; shown as an unknown car");
        return (Orvex.Localization.LocalizationManager.GetText("results_unknown_car"), Math.Max(1, race?.raceData?.Tier ?? 1));
    }

    static void SetResult(ResultsRacerInfo card, bool won, Race.Result? result) =>
        card.SetRaceResult(won, result?.timeMillis ?? 0, result?.finishSpeed ?? 0f, result?.timeTo60Millis, result?.timeTo100Millis);

    public void OpponentWillHide()
    {
        MenuAudio.instance?.PlaySwish();
        shownOpponent?.SetActive(false);
    }

    public void BottomBarWillAppear()
    {
        bottomBar?.SetActive(true);
        Invoke(nameof(PlayBottomBarSound), 0.3f);
    }

    public void PlayBottomBarSound() => MenuAudio.instance?.PlayWoosh2();

    public void ShowBest()
    {
        bestShown = true;
        if (isPlayerBest) newBest?.SetActive(true);
    }

    public void AllAnimationsFinished()
    {
        RollOutPopups();
        RefreshTopBarVals();
        skipCollider?.SetActive(false);
        MenuControl.InputSuppressed = false;
    }

    public void RefreshTopBarVals()
    {
        topBarRefreshed = true;
        PlayerData.Refresh();
    }

    public void SkipAction()
    {
        if (skippedAlready || !shownResults) return;
        skippedAlready = true;
        rewardDisplays?.SetActive(true);
        ResultsLinks.ForceFinishCarAnimation();
        foreach (var card in new[] { playerDisplay, versusPlayerDisplay, opponentDisplay, versusOpponentDisplay })
            card?.Finish();
        shownOpponent?.SetActive(false);
        rewardDisplays?.ForceFinish();
        CancelInvoke();
        bottomBar?.SetActive(true);
        if (!bestShown) ShowBest();
        if (!popupsRolled) RollOutPopups();
        if (!topBarRefreshed) RefreshTopBarVals();
        skipCollider?.SetActive(false);
        MenuControl.InputSuppressed = false;
    }

    /// <summary>Counts the race for the ad rules, then offers the after-race ad and goes back once it has ended (or was not shown).</summary>
    public void NextAction()
    {
        if (waitingForAd) return;
        if (MultiplayerController.CanUseMultiplayer())
        {
            MultiplayerController.IsInMultiplayerRace = false;
            MultiplayerController.instance?.SetRankingOpponents();
        }
        var ads = AdManager.Instance;
        if (ads is null)
        {
            GoNext();
            return;
        }
        ads.CameBackFromGame();
        waitingForAd = true;
        adWait = AdWait.Start(ads.GameplayAdEvents, ads.TryShowGameplayAd, InterstitialAdClosed);
    }

    public void InterstitialAdClosed() => GoNext();

    public void GoNext()
    {
        StopAdWait();
        MenuControl.instance?.GoBack();
    }

    void StopAdWait()
    {
        waitingForAd = false;
        adWait?.Cancel();
        adWait = null;
    }
}
