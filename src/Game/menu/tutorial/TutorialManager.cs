/*
 * Keeps the tutorial's progress and turns what the game reports into steps. Instance makes the
 * manager on first use; Create then calls Init, which subscribes to the menu's panes and loads the
 * record. Finished races enter through RaceFinished, which picks an event to suit the current step
 * and passes it to TutorialEventCompleted; other reports go there directly. That method moves the
 * main step or a side step, usually saves, and calls Refresh where the shown pane should react at
 * once. ChangeStep does not save, so a caller that wants the step kept must call Save afterwards.
 */
using System.Globalization;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// The first-run tutorial under the persistent root: the main step with its four side lessons (upgrades,
/// mechanic, customisation, nitro), the record "Tut", the actions the current step allows, and the events the
/// game reports. The screens ask it whether the tutorial is done and what it allows; it leads the player through
/// the menu by its pane script (<see cref="PaneLoaded"/>) and starts the two scripted races.
/// </summary>
public partial class TutorialManager : Component
{
    /// <summary>
    /// Changing this key would make existing records look absent, and their players would start the
    /// tutorial again.
    /// </summary>
    public const string PrefsKey = "Tut";
    const string Tag = "TutorialManager";

    /// <summary>The actions the buy-a-car step allows, on every pane.</summary>
    public static readonly string[] BuyCarActions = ["buy_car", "cycle_car", "change_color", "change_car", "escape_shop", "shop_item", "shop_button"];

    /// <summary>
    /// May still point to a destroyed manager or one of another world, so read it through Instance
    /// or HasInstance.
    /// </summary>
    static TutorialManager? instance;

    /// <summary>The main step changed (and the two side-step changes the hints follow).</summary>
    public static event Action? StepChangedEvent;

    /// <summary>
    /// Load, MovePlayerToDealer and DebugSetStep assign this directly and so raise no event; other
    /// changes go through ChangeStep.
    /// </summary>
    public TutorialStep Step { get; private set; }
    /// <summary>
    /// Setting this or another side step neither saves nor raises StepChangedEvent; the caller does
    /// what is needed.
    /// </summary>
    public UpgradeTutorialStep UpgradeStep { get; set; }
    public MechanicTutorialStep MechanicStep { get; set; }
    public CustomizeTutorialStep CustomizeStep { get; set; }
    public NitroTutorialStep NitroStep { get; set; }

    /// <summary>While set and not empty, the only actions allowed.</summary>
    public string[]? possibleActions;

    /// <summary>The pane last reported as shown.</summary>
    public PaneType? currentPaneType;

    /// <summary>The last popup the tutorial opened.</summary>
    public Popup? activePopup;

    /// <summary>Counters the race scene keeps for its tutorial hints; not saved.</summary>
    public int timesFailedPerfectStart, timesFailedOpponentRace;

    /// <summary>
    /// Lets Init run more than once without PaneLoaded being attached twice, which would run the
    /// pane script twice for one pane.
    /// </summary>
    bool subscribed;

    /// <summary>
    /// Reading this can have side effects: with no live manager in the current world it creates
    /// one, which loads the record and may start the tutorial. Use HasInstance just to look.
    /// </summary>
    public static TutorialManager Instance
    {
        get
        {
            if (!EngineObject.IsAlive(instance) || instance!.World != EngineWorld.Current)
                Create();
            return instance!;
        }
    }

    /// <summary>Whether the manager of the current world exists, without making one.</summary>
    public static bool HasInstance => EngineObject.IsAliveInCurrentWorld(instance);

    public static void Create()
    {
        if (HasInstance)
            return;
        // Assigned before Init because loading can raise StepChangedEvent; a listener that reads
        // Instance then finds this manager and does not create a second one.
        instance = CreationHelper.SpawnScriptInstance<TutorialManager>(PersistentAnchor.Get());
        instance.Init();
    }

    /// <summary>
    /// Can be called again on the same manager: the subscription is kept and the record is read
    /// afresh.
    /// </summary>
    public void Init()
    {
        if (!subscribed)
        {
            MenuControl.PaneLoadedEvent += PaneLoaded;
            subscribed = true;
        }
        Load();
    }

    protected override void OnDestroy()
    {
        // The event is static and outlives this component, so without this it would keep the
        // manager referenced and go on calling it.
        if (subscribed)
            MenuControl.PaneLoadedEvent -= PaneLoaded;
        subscribed = false;
        // A newer manager, made for another world, may already have taken the field and must not
        // be cleared by the old one.
        if (instance == this)
            instance = null;
    }

    public bool IsDone() => Step == TutorialStep.TutorialFinished;

    /// <summary>
    /// Compares enumeration values, so TutorialStep must stay numbered in the order of play. The
    /// step the player is on counts as done: at BossRaceLost, StepIsDone(BossRaceLost) is true.
    /// </summary>
    public bool StepIsDone(TutorialStep step) => Step >= step;

    /// <summary>The results screen keeps its buttons hidden until the boss lesson is over.</summary>
    public bool HoldsResultsButtons() => !IsDone() && !StepIsDone(TutorialStep.BossRaceLost);

    public bool ShouldBuyCar() => Step is TutorialStep.BuyCar or TutorialStep.BuyCarReceivedMoney;

    /// <summary>Whether the current step bars an action by its name (the menu's back key asks with "escape").</summary>
    public bool IsActionRestricted(string? action)
    {
        // A finished tutorial and a null or empty list bar nothing.
        if (IsDone() || possibleActions is not { Length: > 0 } allowed)
            return false;
        // Names must match exactly. With BuyCarActions in force "escape" is barred although
        // "escape_shop" is allowed; a null action is looked up as an empty name and is barred too.
        return Array.IndexOf(allowed, action ?? "") < 0;
    }

    /// <summary>
    /// Logs only a real change but raises the event even when the step stays the same.
    /// </summary>
    public void ChangeStep(TutorialStep step)
    {
        if (Step != step)
            Log.Info(Tag, $"step {Step} -> {step}");
        // Set before the event is raised, so listeners read the new step.
        Step = step;
        RaiseStepChanged();
    }

    static void RaiseStepChanged() => StepChangedEvent?.Invoke();

    // The record.

    /// <summary>
    /// Reads the record: five whole numbers joined by "." (main step and the four side steps), or the older two
    /// (main and upgrade step). No record starts the tutorial; a damaged one is reported and starts it afresh.
    /// </summary>
    public void Load()
    {
        var text = SaveManager.Instance.GetString(PrefsKey);
        if (string.IsNullOrEmpty(text))
        {
            StartTutorial();
            return;
        }
        if (!TryParse(text, out var fields, out var problem))
        {
            SavedRecordReport.Damaged(Tag, PrefsKey, text, problem);
            // StartTutorial sets the main step alone, so the side steps are cleared here.
            UpgradeStep = default;
            MechanicStep = default;
            CustomizeStep = default;
            NitroStep = default;
            StartTutorial();
            return;
        }
        // TryParse has already checked that this value is a defined step, so the cast needs no
        // check.
        Step = (TutorialStep)fields[0];
        // The compatibility value becomes plain NotStarted, the one that LostARace and the
        // upgrades pane test for; unconverted, it would match neither.
        UpgradeStep = fields[1] == (int)UpgradeTutorialStep.NotStartedCompat ? UpgradeTutorialStep.NotStarted : SideStep<UpgradeTutorialStep>(fields[1]);
        // A two-field record says nothing of the other lessons, which keep the values they have:
        // not started in a new manager.
        if (fields.Length > 2)
        {
            MechanicStep = SideStep<MechanicTutorialStep>(fields[2]);
            CustomizeStep = SideStep<CustomizeTutorialStep>(fields[3]);
            NitroStep = SideStep<NitroTutorialStep>(fields[4]);
        }
        Log.Info(Tag, $"loaded at {Step} (upgrades {UpgradeStep}, mechanic {MechanicStep}, customise {CustomizeStep}, nitro {NitroStep})");
        if (Step == TutorialStep.NotStarted)
        {
            StartTutorial();
            return;
        }
        if (IsDone())
        {
            Tier1()?.UnlockAllRaces();
            possibleActions = null;
            return;
        }
        // Lock first, then refresh: the pane script reopens the races of the current step, and
        // locking afterwards would close them again. With no pane remembered yet, that waits for
        // the first pane shown.
        LockFirstTier();
        Refresh();
    }

    /// <summary>
    /// Returns false with a problem text for the report. "1.2.3" fails with "3 fields, 2 or 5
    /// expected"; on failure the contents of fields are not to be used.
    /// </summary>
    static bool TryParse(string text, out int[] fields, out string problem)
    {
        var parts = text.Split('.');
        fields = new int[parts.Length];
        problem = "";
        if (parts.Length is not (2 or 5))
        {
            problem = $"{parts.Length} fields, 2 or 5 expected";
            return false;
        }
        // NumberStyles.None takes digits alone, so "-1", " 5" and a number too large for an int
        // fail. An empty part fails as well: "1..0.0.0" has five fields, but field 2 is not a
        // whole number.
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out fields[i]))
            {
                problem = $"field {i + 1} \"{parts[i]}\" is not a whole number";
                return false;
            }
        // Only the main step is checked strictly; a bad side step is softened by SideStep and does
        // not cost the player the whole record.
        if (!Enum.IsDefined((TutorialStep)fields[0]))
        {
            problem = $"{fields[0]} is not a tutorial step";
            return false;
        }
        return true;
    }

    /// <summary>A side step outside its enumeration counts as not started.</summary>
    static T SideStep<T>(int value) where T : struct, Enum
    {
        // For the nitro lesson 20 gives Asked, while 25 is undefined and falls back to the zero
        // value, NotStarted.
        var step = (T)Enum.ToObject(typeof(T), value);
        return Enum.IsDefined(step) ? step : default;
    }

    public void Save() => SaveManager.Instance.SetString(PrefsKey, RecordText());

    /// <summary>A step in the middle of an explanation is stored as the step that starts it.</summary>
    public string RecordText()
    {
        // Step itself is left alone; only the stored number differs. After a reload the explaining
        // popup can therefore appear again.
        var stored = Step switch
        {
            TutorialStep.ZoneRaceExplained => TutorialStep.ZoneRace,
            TutorialStep.InfluenceRaceExplained => TutorialStep.InfluenceRace,
            TutorialStep.BossRaceExplained => TutorialStep.BossRace,
            TutorialStep.DailyRaceExplained => TutorialStep.DailyRace,
            _ => Step,
        };
        // The order must match the indexes Load reads: main, upgrades, mechanic, customisation,
        // nitro. With the nitro lesson at Asked the last field is 20.
        return string.Join(".", new[] { (int)stored, (int)UpgradeStep, (int)MechanicStep, (int)CustomizeStep, (int)NitroStep }
            .Select(v => v.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Leaves the side steps alone and does not save. The pane script has no branch for ChooseName,
    /// so the main step waits for the NameChosen event.
    /// </summary>
    public void StartTutorial()
    {
        ChangeStep(TutorialStep.ChooseName);
        LockFirstTier();
    }

    /// <summary>Tier 1 keeps only its limited and modified races open until the steps open the rest.</summary>
    static void LockFirstTier()
    {
        if (Tier1() is not { } tier)
            return;
        // Everything is locked before the two exceptions are opened; the other way round they
        // would be locked as well.
        tier.LockAllRaces();
        tier.UnlockRace(RaceVariant.Limited);
        tier.UnlockRace(RaceVariant.Modified);
    }

    static RaceTier? Tier1()
    {
        // Tested before the race manager is asked for its tiers; callers must accept null as no
        // tier to work on.
        if (GameData.instance is null)
            return null;
        var tiers = RaceManager.Instance.GetTierDatas();
        return tiers.Length > 0 ? tiers[0] : null;
    }

    /// <summary>Runs the pane script again for the pane last shown.</summary>
    public void Refresh()
    {
        // Does nothing before a pane has been reported or ResetPane called.
        if (currentPaneType is { } pane)
            PaneLoaded(pane);
    }

    /// <summary>After the managers were reloaded: a finished tutorial opens every race of tier 1.</summary>
    public void RefreshTut()
    {
        if (IsDone())
            Tier1()?.UnlockAllRaces();
    }

    /// <summary>The menu controller was made: its first pane is the hub.</summary>
    public void ResetPane() => currentPaneType = PaneType.Main;

    // Events.

    public void TutorialEventCompleted(TutorialEvent e)
    {
        Log.Info(Tag, $"event {e} at {Step}");
        // Most side lessons guard their events with the step they expect, so a late or repeated
        // report falls through without effect.
        switch (e)
        {
            case TutorialEvent.NameChosen:
                ChangeStep(TutorialStep.Start);
                Save();
                // With the hub remembered as the current pane, this opens the welcome popup at
                // once.
                Refresh();
                break;
            // This event and the two first-race results change the step in memory only, and do not
            // check the current step; RaceFinished has already chosen them by it.
            case TutorialEvent.SoloRaceFinished:
                ChangeStep(TutorialStep.InitialOpponentRace);
                break;
            case TutorialEvent.FirstRaceFinishedWin:
                ChangeStep(TutorialStep.BuyCar);
                break;
            case TutorialEvent.FirstRaceFinishedLoss:
                ChangeStep(TutorialStep.InitialOpponentRaceLost);
                break;
            // Cars bought at other times are ignored, so a later purchase cannot pull the tutorial
            // back to the zone race.
            case TutorialEvent.CarBought when ShouldBuyCar():
                ChangeStep(TutorialStep.ZoneRace);
                CustomizeStep = CustomizeTutorialStep.Started;
                Save();
                // Runs the ZoneRace branch, which lifts the buy-a-car limits on whatever pane is
                // showing.
                Refresh();
                break;
            case TutorialEvent.ZoneRaceWon or TutorialEvent.ZoneRaceLost when Step is TutorialStep.ZoneRace or TutorialStep.ZoneRaceExplained:
                ChangeStep(e == TutorialEvent.ZoneRaceWon ? TutorialStep.ZoneRaceWon : TutorialStep.ZoneRaceLost);
                Save();
                break;
            case TutorialEvent.BossRaceWon or TutorialEvent.BossRaceLost when Step is TutorialStep.BossRace or TutorialStep.BossRaceExplained:
                ChangeStep(e == TutorialEvent.BossRaceWon ? TutorialStep.BossRaceWon : TutorialStep.BossRaceLost);
                Save();
                break;
            case TutorialEvent.InfluenceRaceWon when Step is TutorialStep.InfluenceRace or TutorialStep.InfluenceRaceExplained:
                ChangeStep(TutorialStep.InfluenceRaceWon);
                Save();
                break;
            // A loss goes straight on to the boss race, while a win gets here only after its
            // congratulations.
            case TutorialEvent.InfluenceRaceLost when Step is TutorialStep.InfluenceRace or TutorialStep.InfluenceRaceExplained:
            case TutorialEvent.InfluenceRaceCongratulated when Step == TutorialStep.InfluenceRaceWon:
                // Set before ChangeStep so that listeners of the step change already see the
                // mechanic lesson started.
                MechanicStep = MechanicTutorialStep.Started;
                ChangeStep(TutorialStep.BossRace);
                Save();
                Refresh();
                break;
            case TutorialEvent.MechanicVisited when Step is TutorialStep.VisitMechanic or TutorialStep.VisitMechanicExplained:
                ChangeStep(TutorialStep.DailyRace);
                Save();
                break;
            case TutorialEvent.DailyRaceFinished when Step is TutorialStep.DailyRace or TutorialStep.DailyRaceExplained:
                ChangeStep(TutorialStep.TutorialFinished);
                // The finished branch of the main step only clears possibleActions; the remaining
                // tier 1 races are opened by Load or RefreshTut.
                Refresh();
                Save();
                break;
            // Counts three races through the steps: the first moves Zero to One, the second One to
            // Two, and the third opens DailyRace. At another step nothing changes.
            case TutorialEvent.FinishedRaceAfterRanking:
                if (Step == TutorialStep.ZeroRacesAfterRanking) ChangeStep(TutorialStep.OneRaceAfterRanking);
                else if (Step == TutorialStep.OneRaceAfterRanking) ChangeStep(TutorialStep.TwoRacesAfterRanking);
                else if (Step == TutorialStep.TwoRacesAfterRanking) ChangeStep(TutorialStep.DailyRace);
                Save();
                break;
            case TutorialEvent.NitroBought when NitroStep is not (NitroTutorialStep.Bought or NitroTutorialStep.Finished):
                NitroStep = NitroTutorialStep.Bought;
                Save();
                break;
            // Firing nitro ends the lesson from any step, even if it was never started.
            case TutorialEvent.NitroUsed when NitroStep != NitroTutorialStep.Finished:
                NitroStep = NitroTutorialStep.Finished;
                Save();
                break;
            case TutorialEvent.FreeMechanicUsed when MechanicStep is MechanicTutorialStep.Started or MechanicTutorialStep.Explained:
                MechanicStep = MechanicTutorialStep.Finished;
                Save();
                break;
            case TutorialEvent.CustomizeColorChanged when CustomizeStep == CustomizeTutorialStep.Started:
                CustomizeStep = CustomizeTutorialStep.ChangedColor;
                Save();
                break;
            case TutorialEvent.CustomizeDecalChanged when CustomizeStep == CustomizeTutorialStep.ChangedColor:
                CustomizeStep = CustomizeTutorialStep.ChangedDecal;
                Save();
                break;
            // Leaving ends the lesson only after a colour and then a decal were changed, in that
            // order; buying a decal ends it from any unfinished step.
            case TutorialEvent.CustomizeLeft when CustomizeStep == CustomizeTutorialStep.ChangedDecal:
            case TutorialEvent.CustomizeDecalBought when CustomizeStep != CustomizeTutorialStep.Finished:
                CustomizeStep = CustomizeTutorialStep.Finished;
                Save();
                break;
            case TutorialEvent.LostARace when UpgradeStep == UpgradeTutorialStep.NotStarted:
                UpgradeStep = UpgradeTutorialStep.Started;
                Save();
                break;
            case TutorialEvent.UpgradesEntered when UpgradeStep is UpgradeTutorialStep.NotStarted or UpgradeTutorialStep.NotStartedCompat or UpgradeTutorialStep.Started:
                UpgradeStep = UpgradeTutorialStep.Explained;
                Save();
                break;
            // Counts even if the lesson was not explained; the outro then follows on the next
            // visit to the hub.
            case TutorialEvent.UpgradeBought when UpgradeStep != UpgradeTutorialStep.Finished:
                UpgradeStep = UpgradeTutorialStep.Upgraded;
                Save();
                break;
            case TutorialEvent.UpgradeChanged when UpgradeStep == UpgradeTutorialStep.Explained:
                UpgradeStep = UpgradeTutorialStep.Changed;
                Save();
                // Changed is set without ChangeStep, so the event is raised by hand.
                RaiseStepChanged();
                break;
        }
    }

    /// <summary>The race bookkeeping's report of a finished race (a forfeit counts as lost), by the current step.</summary>
    public void RaceFinished(RaceData race, bool hasWon)
    {
        if (IsDone())
            return;
        var variant = race.Variant;
        // Steps that teach one kind of race ignore other variants: a daily race run at ZoneRace
        // does not move the main step.
        switch (Step)
        {
            case TutorialStep.SoloRace:
                TutorialEventCompleted(TutorialEvent.SoloRaceFinished);
                break;
            case TutorialStep.InitialOpponentRace or TutorialStep.InitialOpponentRaceLost:
                TutorialEventCompleted(hasWon ? TutorialEvent.FirstRaceFinishedWin : TutorialEvent.FirstRaceFinishedLoss);
                break;
            case TutorialStep.ZoneRace or TutorialStep.ZoneRaceExplained when variant == RaceVariant.Zone:
                TutorialEventCompleted(hasWon ? TutorialEvent.ZoneRaceWon : TutorialEvent.ZoneRaceLost);
                break;
            case TutorialStep.InfluenceRace or TutorialStep.InfluenceRaceExplained when variant == RaceVariant.Influence:
                TutorialEventCompleted(hasWon ? TutorialEvent.InfluenceRaceWon : TutorialEvent.InfluenceRaceLost);
                break;
            case TutorialStep.BossRace or TutorialStep.BossRaceExplained when variant == RaceVariant.Boss:
                TutorialEventCompleted(hasWon ? TutorialEvent.BossRaceWon : TutorialEvent.BossRaceLost);
                break;
            case TutorialStep.ZeroRacesAfterRanking or TutorialStep.OneRaceAfterRanking or TutorialStep.TwoRacesAfterRanking:
                TutorialEventCompleted(TutorialEvent.FinishedRaceAfterRanking);
                break;
            case TutorialStep.DailyRace or TutorialStep.DailyRaceExplained when variant == RaceVariant.Daily:
                TutorialEventCompleted(TutorialEvent.DailyRaceFinished);
                break;
        }
        // Step is read again after the switch. Losing the influence race first moves the step to
        // BossRace, so that same loss already counts here and starts the upgrade lesson if it had
        // not begun.
        if (StepIsDone(TutorialStep.BossRace) && !hasWon)
            TutorialEventCompleted(TutorialEvent.LostARace);
    }

    // Developer tools.

    public void DebugSetStep(TutorialStep step)
    {
        // Bypasses ChangeStep, so listeners hear nothing and the new step shows at the next run of
        // the pane script.
        Step = step;
        Save();
    }

    public void DebugStartCustomizeTut()
    {
        CustomizeStep = CustomizeTutorialStep.Started;
        Save();
    }

    public void DebugStartMechTut()
    {
        // The introduction follows when the mechanic's pane is next reported.
        MechanicStep = MechanicTutorialStep.Started;
        Save();
    }

    public void DebugStartUpgradeTut()
    {
        // The introduction follows when the map is next reported.
        UpgradeStep = UpgradeTutorialStep.Started;
        Save();
    }

    public void DebugStartNitroTut()
    {
        // Begins at Bought, past the agent's question, which the pane script asks only at Started.
        NitroStep = NitroTutorialStep.Bought;
        Save();
    }
}
