/*
 * Runs a turn-based bet negotiation on delayed calls. Set resets the state and starts the
 * opponent's turn; from then on StartOpponentTurn and ChangeBetByAI(int) hand the turn back and
 * forth, with isPlayerBetting telling whose it is. Each turn restarts the TickDown clock, and the
 * opponent's turn also schedules its answer. The negotiation ends in AcceptBet or CancelBetting,
 * which stop the pending calls and report to the parent pane.
 */
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// The bet negotiation against a simulated opponent. The opponent opens; on the player's turn the player accepts
/// the opponent's last proposal (the race starts) or proposes another bet (the turn passes). The opponent answers
/// after 1 to 7 s: it accepts a bet in its range, leaves after its last answer, or counters, raising the top of
/// its range once the player bets above it. Every turn has 15 s.
/// </summary>
public class VersusBetWindow : Window
{
    public const string Tag = "VersusBetWindow";

    /// <summary>
    /// Timeout and OpponentLeft bring up a popup in CancelBetting; the other reasons end the
    /// negotiation without one.
    /// </summary>
    public enum BetCancelReason
    {
        Other = 0,
        Timeout = 1,
        OpponentLeft = 2,
        ConnectionLost = 3,
    }

    public VersusPane? parent;
    public IntRange betRange = new();
    /// <summary>
    /// The opponent's range as passed to Set. It stays unchanged as the base from which the top of
    /// aiBetRange is raised.
    /// </summary>
    public IntRange baseAiBetRange = new();
    public IntRange aiBetRange = new();
    public int betValue;
    /// <summary>
    /// The bet last put on the table by either side, 0 before the opening. When betValue equals it,
    /// the accept button means race instead of bet.
    /// </summary>
    public int lastProposedBetValue;
    public RichLocalizedLabel? lastBetDisplay;
    public RichLocalizedLabel? betDisplay;
    public UiLabel? betMinDisplay;
    public UiLabel? betMaxDisplay;
    public UiLabel? betTimeDisplay;
    public VersusReplayItem? item;
    public VersusBetSlider? slider;
    public MenuButton? cancelButton;
    public MenuButton? acceptBetButton;
    public UiImage? acceptBetButtonImage;
    public RichLocalizedLabel? acceptBetButtonLabel;
    /// <summary>
    /// True while a turn's clock runs; the time display shows dashes otherwise.
    /// </summary>
    public bool isSomeoneBetting;
    public bool isPlayerBetting = true;
    public int betSecondsRemaining;
    public int secondsPerPlayerAction = 15;
    public GameObject? playerBetGroup;
    public GameObject? opponentBetGroup;
    public int buttonChangeDelta = 10;
    public bool aiMadeFirstBet;
    /// <summary>
    /// Counts the opponent's turns, its opening included. With maxAiBetChanges at 3 it opens, may
    /// counter once, and on its third turn accepts or leaves.
    /// </summary>
    public int timesAiChangedBet;
    public int maxAiBetChanges;
    /// <summary>
    /// How far the opponent's top may rise above its base. Its min moves up to each drawn value, so
    /// the top never falls back.
    /// </summary>
    public IntRange allowedBetChange = new();

    protected override void OnEnable()
    {
        if (slider is not null) slider.ChangedEvent += SliderChanged;
    }

    protected override void OnDisable()
    {
        if (slider is not null) slider.ChangedEvent -= SliderChanged;
    }

    public void Set(VersusReplay replay, IntRange betRange, IntRange aiBetRange, int buttonDelta, int maxAiBetChanges, IntRange allowedBetChange)
    {
        // Calls left from an earlier negotiation would otherwise tick or answer in this one.
        CancelInvoke();
        item?.Set(replay, false);
        this.betRange = betRange;
        baseAiBetRange = aiBetRange;
        // Cloned because its max is raised during the negotiation, which must not alter
        // baseAiBetRange. allowedBetChange is cloned below for the same reason.
        this.aiBetRange = aiBetRange.Clone();
        betValue = betRange.min;
        lastProposedBetValue = 0;
        if (slider is not null) slider.Progress = 0f;
        buttonChangeDelta = buttonDelta;
        aiMadeFirstBet = false;
        timesAiChangedBet = 0;
        isSomeoneBetting = false;
        this.maxAiBetChanges = maxAiBetChanges;
        this.allowedBetChange = allowedBetChange.Clone();
        Log.Info(Tag, $"negotiation with {replay.replay?.playerName}: bets {betRange}, opponent takes {aiBetRange}");
        StartOpponentTurn();
    }

    void StartOpponentTurn()
    {
        isPlayerBetting = false;
        Refresh();
        StartTimer();
        // The upper bound is exclusive, so the answer comes after 1 to 7 s, well inside the 15 s
        // turn. With secondsPerPlayerAction below 8 the clock could run out first.
        this.Invoke(ChangeBetByAI, GameRandom.Range(1, 8));
    }

    void StartTimer()
    {
        isSomeoneBetting = true;
        betSecondsRemaining = secondsPerPlayerAction;
        RefreshTime();
        // The first tick comes after a full second, so 15 stays visible for one second and the
        // timeout falls on the 15th tick.
        this.ReinvokeRepeating(TickDown, 1f, 1f);
    }

    public void TickDown()
    {
        betSecondsRemaining--;
        RefreshTime();
        if (betSecondsRemaining <= 0) CancelBetting(BetCancelReason.Timeout);
    }

    /// <summary>The opponent's answer to the bet on the table.</summary>
    public void ChangeBetByAI()
    {
        // A late answer must not act on the player's turn.
        if (isPlayerBetting) return;
        timesAiChangedBet++;
        this.CancelInvoke(ChangeBetByAI);
        if (!aiMadeFirstBet)
        {
            aiMadeFirstBet = true;
            // The upper bound is exclusive here too: a range of 50 to 100 opens at 50 to 99. Equal
            // ends are handled apart because they leave nothing to draw from.
            ChangeBetByAI(aiBetRange.min == aiBetRange.max ? aiBetRange.min : GameRandom.Range(aiBetRange.min, aiBetRange.max));
            return;
        }
        if (aiBetRange.ContainsValue(betValue, true))
        {
            Log.Info(Tag, $"the opponent takes {betValue}");
            AcceptBet();
            return;
        }
        if (timesAiChangedBet >= maxAiBetChanges)
        {
            CancelBetting(BetCancelReason.OpponentLeft);
            return;
        }
        // With a base top of 100 and an allowed change of 10 to 30, a bet of 150 may draw 20: the
        // top becomes 120 and the next draw is from 20 to 30. Once min reaches max the top stays
        // put.
        if (allowedBetChange.min != allowedBetChange.max && betValue > aiBetRange.max)
        {
            int r = GameRandom.Range(allowedBetChange.min, allowedBetChange.max + 1);
            allowedBetChange.min = r;
            aiBetRange.max = baseAiBetRange.max + r;
        }
        // A bet of 150 against a top of 120 is countered with 120. If the raised top now covers
        // the bet, the clamp returns the player's own figure, which the player can then race for.
        ChangeBetByAI(aiBetRange.ClampValue(betValue));
    }

    /// <summary>The opponent proposes a bet; the player's turn begins.</summary>
    public void ChangeBetByAI(int value)
    {
        betValue = value;
        RefreshSlider();
        isPlayerBetting = true;
        // Read after RefreshSlider, because the slider's event may round betValue. Storing the
        // unrounded value would make the two differ and turn the player's race button into a new
        // bet.
        lastProposedBetValue = betValue;
        Log.Info(Tag, $"the opponent proposes {betValue}");
        Refresh();
        StartTimer();
    }

    void RefreshSlider()
    {
        if (slider is not null) slider.Progress = betRange.ILerp(betValue);
    }

    // The slider announces every move, the window's own too: the bet follows it, so the bet shown is one the slider can hold.
    void SliderChanged()
    {
        if (slider is null) return;
        // Rounds the slider's position to a whole bet within the range. It doesn't write back to
        // the slider, so the event can't loop.
        betValue = betRange.ClampValue((int)MathF.Round(betRange.Lerp(slider.Progress)));
        Refresh();
    }

    public void IncrementBetAction() => StepBet(buttonChangeDelta);

    public void DecrementBetAction() => StepBet(-buttonChangeDelta);

    void StepBet(int delta)
    {
        // Stops at the ends: 95 plus 10 with a top of 100 gives 100.
        betValue = betRange.ClampValue(betValue + delta);
        RefreshSlider();
        Refresh();
    }

    /// <summary>On the player's turn: races for the opponent's last proposal, or proposes the bet now set.</summary>
    public void AcceptBetAction()
    {
        if (!isPlayerBetting) return;
        if (betValue == lastProposedBetValue) AcceptBet();
        else ChangeBet();
    }

    public void ChangeBet()
    {
        if (!isPlayerBetting) return;
        lastProposedBetValue = betValue;
        Log.Info(Tag, $"the player proposes {betValue}");
        StartOpponentTurn();
    }

    public void TimedOut() => CancelBetting(BetCancelReason.Timeout);

    public void CancelBetAction() => CancelBetting(BetCancelReason.Other);

    /// <summary>
    /// Ends the negotiation for either side's acceptance. The clock is stopped first, or a later
    /// tick could cancel a race already agreed.
    /// </summary>
    void AcceptBet()
    {
        CancelInvoke();
        isSomeoneBetting = false;
        parent?.BettingFinished(betValue);
    }

    public void CancelBetting(BetCancelReason reason)
    {
        CancelInvoke();
        isSomeoneBetting = false;
        Log.Info(Tag, $"negotiation ended: {reason}");
        if (reason == BetCancelReason.OpponentLeft) ShowPopup(null, "ai_didnt_accept");
        else if (reason == BetCancelReason.Timeout) ShowPopup("time_out_vs", "you_ran_out_of_time_vs");
        parent?.BettingCancelled();
    }

    static void ShowPopup(string? label, string body)
    {
        var popup = PopupManager.GetCleanPopup();
        // Without a popup the message is skipped, and CancelBetting still reports to the parent.
        if (popup is null) return;
        popup.Init();
        if (label is null) popup.HideLabel();
        else popup.SetLabel(label);
        popup.SetBody(body);
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Green, null, true, "popup_ok")]);
    }

    public void Refresh()
    {
        betDisplay?.RefreshExplicit("[vers] " + betValue);
        lastBetDisplay?.RefreshExplicit("[vers] " + lastProposedBetValue);
        if (betMinDisplay is not null) betMinDisplay.Text = betRange.min.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (betMaxDisplay is not null) betMaxDisplay.Text = betRange.max.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The button needs both enough currency for the bet shown and the player's turn, so it is
        // rechecked whenever the bet or turn changes.
        bool canPay = PlayerData.CanSpendCurrency(CurrencyType.Versus, betValue);
        if (acceptBetButton is not null) acceptBetButton.Enabled = canPay && isPlayerBetting;
        if (acceptBetButtonImage is not null) acceptBetButtonImage.color = canPay && isPlayerBetting ? MenuArt.Green : MenuArt.Grey;
        acceptBetButtonLabel?.Refresh(betValue == lastProposedBetValue ? "race_vs" : "bet_vs");
        playerBetGroup?.SetActive(isPlayerBetting);
        opponentBetGroup?.SetActive(!isPlayerBetting);
        RefreshTime();
    }

    void RefreshTime()
    {
        // Dashes appear when no clock runs, as in the first Refresh after Set, before StartTimer.
        if (betTimeDisplay is not null) betTimeDisplay.Text = isSomeoneBetting ? FormatHelper.FormatSeconds(Math.Max(0, betSecondsRemaining)) : "-:--";
    }
}
