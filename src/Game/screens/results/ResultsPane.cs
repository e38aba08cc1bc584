/*
 * Runs the race results as a timeline and clears up after it. WillShow calls ShowResults, which
 * picks a timing group, fills the cards and rewards, starts the cars and schedules ShowBest and
 * AllAnimationsFinished; ShowFinished then lets touches through. The timeline ends either in
 * AllAnimationsFinished or early in SkipAction, and the flags bestShown, popupsRolled and
 * topBarRefreshed tell the skip which steps have already run. Tweens carry this pane as their
 * target and delayed calls go through Invoke, so SkipAction can end both. WillHide drops the
 * finished race and restores the shared car state.
 */
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Menu.PlayerInfo;

/// <summary>
/// The race results screen. The reward was granted before it shows; it recomputes the amounts from
/// <see cref="Race.current"/> and plays them on a fixed timeline that a touch skips: the racer cards, the reward
/// rows, the cars driving in, the new-best badge and the bottom bar with its offer. At the end of the timeline the
/// follow-up chain runs. The menu sets <see cref="isPlayerBest"/> before it shows.
/// </summary>
public partial class ResultsPane : Pane
{
    public const string Tag = "ResultsPane";
    public const float BottomBarDrop = 600f;
    /// <summary>
    /// The distance is covered in half a second after opponentExitDelay, so the card is gone at 6.5
    /// s of 7 in a normal race and at 3.5 s of 4 in a versus race, before the timeline ends.
    /// </summary>
    public const float OpponentCardDrop = 800f;

    /// <summary>
    /// Delays in seconds, counted from ShowResults. Keep the others below totalAnimationTime, when
    /// the follow-up prompts come up and the skip area goes.
    /// </summary>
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
    public Transform? bottomBar;
    public ResultsButtonGroup? buttons;
    public ResultsCarAnim? carAnim;
    public GameObject? versusLabel;
    /// <summary>
    /// The first three mark steps of the timeline as done. shownResults keeps a second WillShow
    /// from starting the timeline again, shownRankingWindow keeps the follow-up chain from offering
    /// the climb twice, and shared allows one share per screen.
    /// </summary>
    public bool bestShown, popupsRolled, topBarRefreshed, shownResults, shownRankingWindow, shared, skippedAlready;
    public TimingGroup normalTimingGroup = NormalTiming, versusTimingGroup = VersusTiming;
    public TimingGroup currentTimingGroup = NormalTiming;

    /// <summary>
    /// The opponent card in use, normal or versus; stays null when the race has no opponent.
    /// </summary>
    ResultsRacerInfo? shownOpponent;
    /// <summary>
    /// The bar's resting place, read once before the bar is first moved, so that a later slide
    /// can't take a displaced position for it.
    /// </summary>
    Vector3 bottomBarPlace;
    bool bottomBarPlaceKept;

    public override void WillShow()
    {
        base.WillShow();
        if (!shownResults) ShowResults();
        // Removing before adding keeps a single subscription however often the screen is shown;
        // removing a handler that isn't there does nothing.
        PlayerData.FuelTankExtendedEvent -= FuelTankExtendedCallback;
        PlayerData.FuelTankExtendedEvent += FuelTankExtendedCallback;
        // Holds input back until ShowFinished decides.
        MenuControl.InputSuppressed = true;
        // Puts the car that was raced on the info bar. A car the catalogue doesn't know leaves the
        // bar as it is.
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
        carAnim?.Clear();
        carAnim?.SetActive(false);
        MenuControl.instance?.RemovePane(PaneType.Results);
        // Cancels a pending ad wait, so its end can't call GoNext on a screen already left.
        StopAdWait();
        PlayerData.FuelTankExtendedEvent -= FuelTankExtendedCallback;
        // Upgrades are put back only if a set from before the race was kept, and the info bar is
        // reset after that so it follows the restored car.
        if (CarManager.Instance.preRacePlayerUpgrades is not null)
        {
            CarManager.Instance.RestorePreRaceUpgrades();
            InfoBar.instance?.ResetCar();
        }
        if (race?.raceData is VersusRaceData versus) versus.Cleanup();
        Race.current = null;
        InfoBar.instance?.ResetCar();
    }

    /// <summary>
    /// The event belongs to PlayerData and outlives the screen, so a handler left on it would keep
    /// the pane referenced.
    /// </summary>
    public override void WillDestroy()
    {
        StopAdWait();
        PlayerData.FuelTankExtendedEvent -= FuelTankExtendedCallback;
    }

    protected override void OnDestroy() => PlayerData.FuelTankExtendedEvent -= FuelTankExtendedCallback;

    /// <summary>
    /// Needs Race.current with its race data. Without them it returns with shownResults still
    /// false, so the next WillShow tries again and SkipAction does nothing.
    /// </summary>
    public void ShowResults()
    {
        race = Race.current;
        if (race?.raceData is null) return;
        rewardDisplays?.SetActive(true);
        bool versus = race.RaceVariant == RaceVariant.Versus;
        // Must be chosen before the cards are filled, as their status and exit delays are read
        // from it.
        currentTimingGroup = versus ? versusTimingGroup : normalTimingGroup;
        FillPlayerResult(versus);
        FillOpponentResult(versus);

        var currency = versus ? CurrencyType.Versus : CurrencyType.Cash;
        // The detail amounts are taken in one currency only, Versus or Cash; the total is handed
        // over whole.
        rewardDisplays?.SetAnimated(currency, race.GetBaseReward().GetCurrency(currency), race.GetIdealShiftReward().GetCurrency(currency),
            race.GetIdealStartReward().GetCurrency(currency), race.GetDecalReward().GetCurrency(currency), race.GetBetReward().GetCurrency(currency),
            race.GetTotalReward(), currentTimingGroup.detailedStatsDelay, race.RaceVariant);
        newBest?.SetActive(false);

        // While a demo tier is pending or the tutorial holds the buttons, the bar gets no offer
        // and doesn't slide in.
        bool holdButtons = RaceManager.Instance.GetLowestPendingDemoTier() is not null || TutorialManager.Instance.HoldsResultsButtons();
        if (holdButtons) buttons?.Hide();
        else
        {
            buttons?.SetFor(race.HasPlayerWon(), race.RaceVariant, race.playerResult?.timeMillis ?? 0, race.opponentResult?.timeMillis ?? 0);
            SlideBottomBarIn();
        }
        if (versus) carAnim?.PlayForVersus(currentTimingGroup.opponentExitDelay);
        else carAnim?.Play(currentTimingGroup.opponentExitDelay);
        versusLabel?.SetActive(versus);
        skipCollider?.SetActive(true);
        // Both calls are found by method name and dropped by CancelInvoke when the player skips.
        Invoke(nameof(ShowBest), currentTimingGroup.showBestDelay);
        Invoke(nameof(AllAnimationsFinished), currentTimingGroup.totalAnimationTime);
        shownResults = true;
        Log.Info(Tag, $"results of {race.RaceVariant}: {(race.HasPlayerWon() ? "won" : "lost")}, offer {buttons?.Offer}");
    }

    // The bar waits below the screen and comes up once the timeline's end is reached.
    void SlideBottomBarIn()
    {
        if (bottomBar is null) return;
        if (!bottomBarPlaceKept)
        {
            bottomBarPlace = bottomBar.LocalPosition;
            bottomBarPlaceKept = true;
        }
        // Y grows downwards, so the bar starts 600 below its place. In a normal race it moves from
        // 7 s to 7.5 s.
        bottomBar.LocalPosition = bottomBarPlace + new Vector3(0f, BottomBarDrop, 0f);
        bottomBar.TweenLocalAxis(1, bottomBarPlace.Y, 0.5f).SetEase(Ease.OutSine).SetDelay(currentTimingGroup.totalAnimationTime)
            .OnStart(BottomBarWillAppear).SetTarget(this);
    }

    void FillPlayerResult(bool versus)
    {
        // Just one of the two player cards is used; the other is switched off even if the chosen
        // one is missing.
        var card = versus ? versusPlayerDisplay : playerDisplay;
        (versus ? playerDisplay : versusPlayerDisplay)?.SetActive(false);
        if (card is null || race is null) return;
        card.SetActive(true);
        var (name, tier) = CarShown(race.playerCarParams.id);
        // A daily race may name the car itself; a missing or empty override leaves the catalogue
        // name. The tier comes from CarShown either way.
        string carName = race.raceData is DailyRaceData { carNameOverride.Length: > 0 } daily ? daily.carNameOverride : name;
        card.SetRacer(PlayerData.Name, carName, race.playerCarParams.rating, tier);
        if (race.RaceVariant == RaceVariant.Daily) card.SetPolice();
        if (race.raceData is VersusRaceData versusData) card.SetMultiplayerAvatar(versusData.playerAvatarSprite);
        bool won = race.HasPlayerWon();
        SetResult(card, won, race.playerResult, race.opponentResult);
        card.StartAnimation(won ? currentTimingGroup.winnerStatusDelay : currentTimingGroup.loserStatusDelay);
    }

    void FillOpponentResult(bool versus)
    {
        var card = versus ? versusOpponentDisplay : opponentDisplay;
        (versus ? opponentDisplay : versusOpponentDisplay)?.SetActive(false);
        if (card is null || race is null) return;
        // With no opponent the card goes off and shownOpponent stays unset, so no exit tween is
        // made.
        if (race.opponent is not { } opponent)
        {
            card.SetActive(false);
            return;
        }
        card.SetActive(true);
        shownOpponent = card;
        var (carName, tier) = CarShown(opponent.carParams.id);
        card.SetRacer(opponent.Name ?? "", carName, opponent.rating, tier);
        if (race.raceData is VersusRaceData versusData) card.SetMultiplayerAvatar(versusData.opponentAvatarSprite);
        if (race.raceData is DailyRaceData daily) card.SetCriminal(daily.criminalPicIndex);
        bool playerWon = race.HasPlayerWon();
        // The opponent's card mirrors the player's: the outcome is negated and the two results
        // change places.
        SetResult(card, !playerWon, race.opponentResult, race.playerResult);
        card.StartAnimation(playerWon ? currentTimingGroup.loserStatusDelay : currentTimingGroup.winnerStatusDelay);
        // The card drops off the screen after the exit delay, then is switched off.
        card.Transform.TweenLocalAxis(1, card.Transform.LocalPosition.Y + OpponentCardDrop, 0.5f).SetDelay(currentTimingGroup.opponentExitDelay)
            .OnStart(OpponentWillHide).OnComplete(() => card.SetActive(false)).SetTarget(this);
    }

    /// <summary>
    /// The name and tier of a car on a card. A car the catalogue does not know (a recorded run may name any id) shows as
    /// an unknown car of the race's tier.
    /// </summary>
    (string name, int tier) CarShown(string? id)
    {
        if (CarManager.Instance.GetCar(id) is { } car) return (car.displayName, car.tier);
        Log.Warning(Tag, $"no catalogue car \"{id}\"; shown as an unknown car");
        // A tier that is missing or below 1 becomes 1.
        return (Orvex.Localization.LocalizationManager.GetText("results_unknown_car"), Math.Max(1, race?.raceData?.Tier ?? 1));
    }

    /// <summary>
    /// A missing result counts as time 0 and speed 0, while its times to 60 and 100 are passed on
    /// as null.
    /// </summary>
    static void SetResult(ResultsRacerInfo card, bool won, Race.Result? result, Race.Result? other)
    {
        int time = result?.timeMillis ?? 0;
        card.SetRaceResult(won, time, result?.finishSpeed ?? 0f, result?.timeTo60Millis, result?.timeTo100Millis);
        card.share = ResultsPlayerDisplay.Share(won, time, other?.timeMillis ?? 0);
    }

    public void OpponentWillHide() => MenuAudio.instance?.PlaySwish();

    public void BottomBarWillAppear() => Invoke(nameof(PlayBottomBarSound), 0.3f);

    public void PlayBottomBarSound() => MenuAudio.instance?.PlayWoosh2();

    public void ShowBest()
    {
        // Set even when there is no badge to show, because it records that the step ran.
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

    /// <summary>Shows the end of the timeline at once and runs what its end runs, once per screen.</summary>
    public void SkipAction()
    {
        // Ignored before ShowResults has set the screen up.
        if (skippedAlready || !shownResults) return;
        skippedAlready = true;
        rewardDisplays?.SetActive(true);
        opponentDisplay?.SetActive(false);
        carAnim?.ForceFinish();
        foreach (var card in new[] { playerDisplay, versusPlayerDisplay, opponentDisplay, versusOpponentDisplay })
            card?.Finish();
        // The bar, the opponent's card and their sounds end where they would have ended.
        Tweens.Kill(this, complete: true);
        // In a versus race this is the card to hide; opponentDisplay above is only the normal one.
        shownOpponent?.SetActive(false);
        rewardDisplays?.ForceFinish();
        // Comes after the tweens are ended, so a sound their callbacks have scheduled is dropped
        // too, and AllAnimationsFinished can't run a second time.
        CancelInvoke();
        // Runs only what is still owed: a skip at 5 s of a normal race finds the badge step done
        // at 4 s, but still has to roll the prompts and refresh the top bar.
        if (!bestShown) ShowBest();
        if (!popupsRolled) RollOutPopups();
        if (!topBarRefreshed) RefreshTopBarVals();
        skipCollider?.SetActive(false);
        MenuControl.InputSuppressed = false;
    }

    public void FuelTankExtendedCallback() => buttons?.middleGroup?.SetActive(false);
}
